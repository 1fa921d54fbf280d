#!/usr/bin/env bash
# Installs FourSeats for the current user like any desktop program: a native build (or, where
# clang is missing, a ReadyToRun one) under PREFIX/share/fourseats, a menu entry, an icon painted by the game itself, AppStream metainfo and
# a `fourseats` command in PREFIX/bin. PREFIX is ~/.local unless --prefix names another.
# `./install.sh --uninstall` (with the same --prefix) removes exactly what the install wrote,
# as listed in its manifest.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
source_root=$(pwd)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

APP_ID=org.fourseats.FourSeats
MANIFEST_NAME=install-manifest.txt

say() { echo "install.sh: $*" >&2; }
fail() { say "$*"; exit 1; }

usage() {
    cat <<EOF
Usage: ./install.sh [--prefix DIR] [--ready-to-run] [--uninstall]

Installs FourSeats into DIR (default: ~/.local): the program in DIR/share/fourseats, the menu
entry in DIR/share/applications, icons in DIR/share/icons/hicolor, metainfo in DIR/share/metainfo
and the command DIR/bin/fourseats. The program is compiled to native code where clang is
installed; --ready-to-run builds it for the installed .NET runtime instead. --uninstall removes
exactly what an install there wrote.
EOF
}

prefix="$HOME/.local"
uninstall=0
build=best
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix)
            [ $# -ge 2 ] && [ -n "$2" ] || fail "--prefix needs a folder"
            prefix=$2
            shift 2
            ;;
        --prefix=*)
            prefix=${1#--prefix=}
            [ -n "$prefix" ] || fail "--prefix needs a folder"
            shift
            ;;
        --uninstall) uninstall=1; shift ;;
        --ready-to-run) build=ready-to-run; shift ;;
        -h | --help) usage; exit 0 ;;
        *) usage >&2; fail "unknown option '$(printf '%s' "${1:0:80}" | tr -c '[:print:]' '?')'" ;;
    esac
done

# The prefix ends up inside the menu entry's Exec line; characters that line would read as
# quoting or field codes are refused rather than escaped.
case "$prefix" in
    *[\"\`\$\\%]* | *[[:cntrl:]]*) fail "the prefix may not hold quotes, \$, %, backslashes or control characters" ;;
esac
prefix=$(realpath -m -- "$prefix")

app_dir="$prefix/share/fourseats"
manifest="$app_dir/$MANIFEST_NAME"
desktop_file="$prefix/share/applications/$APP_ID.desktop"
metainfo_file="$prefix/share/metainfo/$APP_ID.metainfo.xml"
bin_link="$prefix/bin/fourseats"
icon_file() { echo "$prefix/share/icons/hicolor/${1}x${1}/apps/$APP_ID.png"; }

# Removes what the manifest lists: files and links first, then the folders the install made,
# deepest first, each only when nothing else has been put into it since. It works from a copy
# outside the install, so the program's folder can go too.
uninstall_from() {
    [ -f "$manifest" ] || return 1
    local list kind path
    list=$(mktemp "${TMPDIR:-/tmp}/fourseats-manifest.XXXXXX")
    cp -- "$manifest" "$list"
    while IFS=$'\t' read -r kind path; do
        [ "$kind" = file ] || continue
        case "$path" in "$prefix"/*) ;; *) continue ;; esac
        if [ -L "$path" ] || [ -f "$path" ]; then rm -f -- "$path"; fi
    done <"$list"
    while IFS=$'\t' read -r kind path; do
        case "$path" in "$prefix"/*) ;; *) continue ;; esac
        if [ -d "$path" ] && [ ! -L "$path" ]; then rmdir -- "$path" 2>/dev/null || true; fi
    done < <(grep $'^dir\t' "$list" | sort -t$'\t' -k2 -r)
    rm -f -- "$list"
    return 0
}

if [ "$uninstall" = 1 ]; then
    if uninstall_from; then
        say "removed FourSeats from $prefix"
        exit 0
    fi
    fail "nothing to remove: no FourSeats install in $prefix (no $manifest)"
fi

command -v dotnet >/dev/null 2>&1 || fail "dotnet is not on the PATH; install the .NET 10 SDK first"
case "$(uname -m)" in
    x86_64) rid=linux-x64 ;;
    aarch64 | arm64) rid=linux-arm64 ;;
    *) fail "no build for this machine ($(uname -m))" ;;
esac

# Nothing is written under the prefix before everything is built, painted and checked.
stage=$(mktemp -d "${TMPDIR:-/tmp}/fourseats-install.XXXXXX")
trap 'rm -rf -- "$stage"' EXIT

# Compiled to native code the program starts sooner and in less memory, with no .NET runtime to
# find at launch; the linking needs clang. Without it, or if that build fails, the program is
# published as ReadyToRun for the installed runtime.
publish() { # publish LOG ARGS...
    local log=$1
    shift
    rm -rf -- "$stage/app" "$stage/build"
    dotnet publish src/FourSeats.Desktop -c Release -r "$rid" -p:DebugType=none -o "$stage/app" \
        --artifacts-path "$stage/build" -nologo -v quiet "$@" >"$log" 2>&1
}
native=0
if [ "$build" != ready-to-run ] && command -v clang >/dev/null 2>&1; then
    say "publishing a native build ($rid)"
    if publish "$stage/native.log" -p:PublishAot=true; then
        native=1
    else
        tail -n 20 "$stage/native.log" >&2
        say "the native build failed; publishing a ReadyToRun build instead"
    fi
elif [ "$build" != ready-to-run ]; then
    say "clang is not installed, so the build is ReadyToRun (for a native one that starts faster: sudo apt-get install clang)"
fi
if [ "$native" = 0 ]; then
    [ "$build" = ready-to-run ] && say "publishing a ReadyToRun build ($rid)"
    if ! publish "$stage/publish.log" --self-contained false -p:PublishReadyToRun=true; then
        tail -n 20 "$stage/publish.log" >&2
        fail "the build failed"
    fi
fi

say "painting the icons"
display_answers() {
    [ -n "${DISPLAY:-}" ] || return 1
    if command -v xdpyinfo >/dev/null 2>&1; then xdpyinfo >/dev/null 2>&1; else return 0; fi
}
# Painting goes through OpenGL, which in software on a busy machine has been seen to crash once
# in a long while: one more try before giving up.
paint() { "$@" || { say "painting the icons failed; trying once more"; "$@"; }; }
if display_answers; then
    paint "$stage/app/fourseats" paint-icon "$stage/icons" || fail "could not paint the icons"
elif command -v xvfb-run >/dev/null 2>&1; then
    paint xvfb-run -a -s "-screen 0 640x480x24" "$stage/app/fourseats" paint-icon "$stage/icons" || fail "could not paint the icons"
else
    fail "painting the icons needs an X display (or xvfb-run: sudo apt-get install xvfb)"
fi

# An apphost finds the .NET runtime in the usual places by itself; one installed elsewhere is named.
# A native build needs no runtime.
dotnet_root=$(dirname "$(realpath "$(command -v dotnet)")")
exec_line="\"$app_dir/fourseats\""
[ "$native" = 1 ] || case "$dotnet_root" in
    /usr/share/dotnet | /usr/lib/dotnet | /usr/lib64/dotnet) ;;
    *[\"\`\$\\%\ ]* | *[[:cntrl:]]*) fail "the .NET runtime lies in a folder the menu entry cannot name: $dotnet_root" ;;
    *) exec_line="env DOTNET_ROOT=$dotnet_root $exec_line" ;;
esac

cat >"$stage/$APP_ID.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=FourSeats
GenericName=Card Game
Comment=Play your hand of thirteen cards against three computer seats
Exec=$exec_line
TryExec=$app_dir/fourseats
Icon=$APP_ID
Terminal=false
StartupWMClass=FourSeats
Categories=Game;CardGame;
Keywords=cards;card game;trick;
EOF

cat >"$stage/$APP_ID.metainfo.xml" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<component type="desktop-application">
  <id>$APP_ID</id>
  <metadata_license>CC0-1.0</metadata_license>
  <project_license>LicenseRef-proprietary</project_license>
  <name>FourSeats</name>
  <summary>A card game for one player against three computer seats</summary>
  <description>
    <p>
      Every deal gives each of the four seats thirteen cards, arranged into three groups of three
      and one of four. In each round every seat lays its next group on the table and the strongest
      group takes all the points there. The first seat whose total reaches 1000 wins the game.
    </p>
    <p>
      Play your hand as it was arranged, or reorder it yourself by dragging the cards.
    </p>
  </description>
  <launchable type="desktop-id">$APP_ID.desktop</launchable>
  <developer_name>FourSeats</developer_name>
  <provides>
    <binary>fourseats</binary>
  </provides>
  <categories>
    <category>Game</category>
    <category>CardGame</category>
  </categories>
  <content_rating type="oars-1.1"/>
</component>
EOF

if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$stage/$APP_ID.desktop" >&2 || fail "the menu entry does not validate"
fi
if command -v appstreamcli >/dev/null 2>&1; then
    appstreamcli validate --no-net "$stage/$APP_ID.metainfo.xml" >"$stage/appstream.log" 2>&1 \
        || { cat "$stage/appstream.log" >&2; fail "the metainfo does not validate"; }
fi

# An earlier install here is removed first, by its own manifest, so nothing of it is left behind.
if [ -f "$manifest" ]; then
    say "replacing the earlier install in $prefix"
    uninstall_from
fi
for existing in "$desktop_file" "$metainfo_file" "$bin_link" "$(icon_file 48)" "$(icon_file 128)" "$(icon_file 256)"; do
    if [ -e "$existing" ] || [ -L "$existing" ]; then
        fail "$existing is in the way and was not written by this installer; move it and try again"
    fi
done
if [ -e "$app_dir" ] && [ -n "$(ls -A -- "$app_dir" 2>/dev/null)" ]; then
    fail "$app_dir already holds files this installer did not write; move them and try again"
fi

# Every folder made and every file written is listed as it happens, so an install cut short can
# still be removed with --uninstall.
new_list="$stage/manifest"
: >"$new_list"
make_dir() {
    local dir=$1 missing=()
    while [ ! -d "$dir" ]; do
        missing+=("$dir")
        dir=$(dirname -- "$dir")
    done
    mkdir -p -- "$1"
    local d
    for d in "${missing[@]}"; do printf 'dir\t%s\n' "$d" >>"$new_list"; done
}
put() { # put SOURCE TARGET MODE
    make_dir "$(dirname -- "$2")"
    install -m "$3" -- "$1" "$2"
    printf 'file\t%s\n' "$2" >>"$new_list"
}

say "installing into $prefix"
make_dir "$app_dir"
(cd "$stage/app" && find . -type d ! -name .) | while IFS= read -r d; do make_dir "$app_dir/${d#./}"; done
(cd "$stage/app" && find . -type f) | while IFS= read -r f; do
    mode=644
    [ -x "$stage/app/$f" ] && mode=755
    put "$stage/app/$f" "$app_dir/${f#./}" "$mode"
done
for size in 48 128 256; do
    put "$stage/icons/fourseats-$size.png" "$(icon_file "$size")" 644
done
put "$stage/$APP_ID.desktop" "$desktop_file" 644
put "$stage/$APP_ID.metainfo.xml" "$metainfo_file" 644
make_dir "$(dirname -- "$bin_link")"
ln -s -- "$app_dir/fourseats" "$bin_link"
printf 'file\t%s\n' "$bin_link" >>"$new_list"
printf 'file\t%s\n' "$manifest" >>"$new_list"
cp -- "$new_list" "$manifest"

say "installed: FourSeats is in the desktop's menu (Games); run 'fourseats' or $app_dir/fourseats"
case ":$PATH:" in
    *":$prefix/bin:"*) ;;
    *) say "note: $prefix/bin is not on your PATH" ;;
esac
