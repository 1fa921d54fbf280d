#!/usr/bin/env bash
# Writes dist/fourseats-RID.zip, the package a user of that system expects, for one of:
#   win-x64    the program folder, fourseats.exe with the game's own icon in it
#   osx-x64    FourSeats.app (Info.plist, the program in Contents/MacOS, fourseats.icns)
#   osx-arm64  the same for Apple silicon
#   linux-x64  the program folder and its icons, as install.sh installs them
# Every package carries its own .NET runtime, precompiled (ReadyToRun): native code cannot be
# compiled for another system from this one. The icons are painted by the game itself, here.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

APP_ID=org.fourseats.FourSeats

say() { echo "package.sh: $*" >&2; }
fail() { say "$*"; exit 1; }

usage() {
    cat <<EOF
Usage: ./package.sh RID

Writes dist/fourseats-RID.zip for RID one of: win-x64, osx-x64, osx-arm64, linux-x64.
EOF
}

[ $# -eq 1 ] || { usage >&2; exit 2; }
rid=$1
case "$rid" in
    win-x64 | osx-x64 | osx-arm64 | linux-x64) ;;
    -h | --help) usage; exit 0 ;;
    *) usage >&2; fail "no package for '$(printf '%s' "${rid:0:40}" | tr -c '[:print:]' '?')'" ;;
esac
command -v zip >/dev/null 2>&1 || fail "zip is needed (sudo apt-get install zip)"

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
version=${version:-1.0.0}

stage=$(mktemp -d "${TMPDIR:-/tmp}/fourseats-package.XXXXXX")
trap 'rm -rf -- "$stage"' EXIT

# The icons come from the game's own painter, run here from a build for this machine.
say "painting the icons"
dotnet build src/FourSeats.Desktop -c Release -nologo -v quiet -o "$stage/painter" --artifacts-path "$stage/painter-build" >"$stage/painter.log" 2>&1 ||
    { tail -n 20 "$stage/painter.log" >&2; fail "the build failed"; }
paint() { "$@" || { say "painting the icons failed; trying once more"; "$@"; }; }
if [ -n "${DISPLAY:-}" ]; then
    paint dotnet "$stage/painter/fourseats.dll" paint-icon "$stage/icons" || fail "could not paint the icons"
elif command -v xvfb-run >/dev/null 2>&1; then
    paint xvfb-run -a -s "-screen 0 640x480x24" dotnet "$stage/painter/fourseats.dll" paint-icon "$stage/icons" || fail "could not paint the icons"
else
    fail "painting the icons needs an X display (or xvfb-run: sudo apt-get install xvfb)"
fi

publish() { # publish OUT ARGS...
    local out=$1
    shift
    dotnet publish src/FourSeats.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true -p:DebugType=none \
        -o "$out" --artifacts-path "$stage/build" -nologo -v quiet "$@" >"$stage/publish.log" 2>&1 ||
        { tail -n 20 "$stage/publish.log" >&2; fail "the build for $rid failed"; }
}

# An icns file: its magic and length, then one entry per size, each a PNG under its type.
icns() { # icns OUT (TYPE PNG)...
    local out=$1 body="$stage/icns-body"
    shift
    : >"$body"
    while [ $# -ge 2 ]; do
        printf '%s' "$1" >>"$body"
        be32 $(($(stat -c %s "$2") + 8)) >>"$body"
        cat "$2" >>"$body"
        shift 2
    done
    { printf 'icns'; be32 $(($(stat -c %s "$body") + 8)); cat "$body"; } >"$out"
}
be32() { printf "\\$(printf '%03o' $(($1 >> 24 & 255)))\\$(printf '%03o' $(($1 >> 16 & 255)))\\$(printf '%03o' $(($1 >> 8 & 255)))\\$(printf '%03o' $(($1 & 255)))"; }

root="$stage/root"
mkdir -p "$root" dist
case "$rid" in
    win-x64)
        command -v convert >/dev/null 2>&1 || fail "making the icon needs ImageMagick (sudo apt-get install imagemagick)"
        convert "$stage/icons/fourseats-48.png" "$stage/icons/fourseats-128.png" "$stage/icons/fourseats-256.png" "$stage/fourseats.ico"
        say "publishing for $rid"
        publish "$root/FourSeats" -p:ApplicationIcon="$stage/fourseats.ico"
        ;;
    osx-*)
        app="$root/FourSeats.app/Contents"
        say "publishing for $rid"
        publish "$app/MacOS"
        mkdir -p "$app/Resources"
        icns "$app/Resources/fourseats.icns" ic07 "$stage/icons/fourseats-128.png" ic08 "$stage/icons/fourseats-256.png"
        cat >"$app/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleIdentifier</key>
    <string>$APP_ID</string>
    <key>CFBundleName</key>
    <string>FourSeats</string>
    <key>CFBundleDisplayName</key>
    <string>FourSeats</string>
    <key>CFBundleExecutable</key>
    <string>fourseats</string>
    <key>CFBundleIconFile</key>
    <string>fourseats.icns</string>
    <key>CFBundlePackageType</key>
    <string>APPL</string>
    <key>CFBundleShortVersionString</key>
    <string>$version</string>
    <key>CFBundleVersion</key>
    <string>$version</string>
    <key>CFBundleInfoDictionaryVersion</key>
    <string>6.0</string>
    <key>LSApplicationCategoryType</key>
    <string>public.app-category.card-games</string>
    <key>NSHighResolutionCapable</key>
    <true/>
</dict>
</plist>
EOF
        chmod +x "$app/MacOS/fourseats"
        ;;
    linux-x64)
        say "publishing for $rid"
        publish "$root/fourseats"
        mkdir -p "$root/fourseats/icons"
        cp "$stage/icons"/fourseats-*.png "$root/fourseats/icons/"
        ;;
esac

out="dist/fourseats-$rid.zip"
rm -f -- "$out"
# zip keeps the execute bits that macOS and Linux need to start the program.
(cd "$root" && zip -qr -X "$OLDPWD/$out.part" .) && mv -- "$out.part" "$out"
say "wrote $out"
