#!/usr/bin/env bash
# The macOS packages, built here for both architectures and checked for what a Mac needs of an
# app bundle: an Info.plist that parses, with the identifier, the tree's version and the
# high-resolution key; the program named by it in Contents/MacOS, executable, and it and
# libraylib.dylib built for the package's processor (read from their Mach-O headers); and the
# icon file the plist names. Nothing here can start the app: that needs a Mac.
# Needs zip, unzip and python3 (for its plist reader); prints one line per check and exits 0 when all passed.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

say() { echo "mac-bundles: $*" >&2; }
work=$(mktemp -d "${TMPDIR:-/tmp}/fourseats-mac.XXXXXX")
trap 'rm -rf -- "$work"' EXIT

failed=0
check() { # check ok|no NAME
    if [ "$1" = ok ]; then say "ok: $2"; else say "FAILED: $2"; failed=$((failed + 1)); fi
}

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
version=${version:-1.0.0}

# machine FILE: the processor a thin 64-bit Mach-O file is for (its magic, then its CPU type,
# both little-endian), else what the file is instead.
machine() {
    local head
    head=$(od -An -tx1 -N8 "$1" 2>/dev/null | tr -d ' \n')
    case "$head" in
        cffaedfe07000001) echo x86_64 ;;
        cffaedfe0c000001) echo arm64 ;;
        cffaedfe*) echo "mach-o-cpu-${head:8}" ;;
        cafebabe*) echo universal ;;
        *) echo "not-mach-o" ;;
    esac
}

for rid in osx-x64 osx-arm64; do
    case "$rid" in osx-x64) cpu=x86_64 ;; osx-arm64) cpu=arm64 ;; esac
    ./package.sh "$rid" >"$work/package-$rid.log" 2>&1 || { tail -n 20 "$work/package-$rid.log" >&2; check no "$rid: package"; continue; }
    mkdir -p "$work/$rid" && unzip -q "dist/fourseats-$rid.zip" -d "$work/$rid"
    contents="$work/$rid/FourSeats.app/Contents"
    # The keys the checks below use, one a line, from the system's own plist reader.
    if python3 - "$contents/Info.plist" >"$work/$rid.keys" 2>"$work/$rid.plist-error" <<'PY'; then
import plistlib, sys
with open(sys.argv[1], "rb") as f:
    p = plistlib.load(f)
for key in ("CFBundleIdentifier", "CFBundleShortVersionString", "CFBundleVersion", "CFBundleExecutable", "CFBundleIconFile", "CFBundlePackageType"):
    print(p.get(key, ""))
print(p.get("NSHighResolutionCapable") is True)
PY
        check ok "$rid: Info.plist parses"
    else
        head -n 3 "$work/$rid.plist-error" >&2
        check no "$rid: Info.plist parses"
        continue
    fi
    { read -r identifier; read -r short; read -r bundle; read -r executable; read -r icon; read -r type; read -r retina; } <"$work/$rid.keys"
    if [ "$identifier" = org.fourseats.FourSeats ] && [ "$short" = "$version" ] && [ "$bundle" = "$version" ] && [ "$type" = APPL ]; then
        check ok "$rid: the plist names the app org.fourseats.FourSeats $version"
    else
        check no "$rid: the plist names the app org.fourseats.FourSeats $version (it says '$identifier' '$short' '$bundle' '$type')"
    fi
    if [ "$retina" = True ]; then check ok "$rid: the plist asks for Retina resolution"; else check no "$rid: the plist asks for Retina resolution"; fi
    program="$contents/MacOS/$executable"
    if [ -n "$executable" ] && [ -f "$program" ] && [ -x "$program" ] && [ "$(machine "$program")" = "$cpu" ]; then
        check ok "$rid: Contents/MacOS/$executable is an executable for $cpu"
    else
        check no "$rid: Contents/MacOS/${executable:-?} is an executable for $cpu (it is $(machine "$program"))"
    fi
    raylib="$contents/MacOS/libraylib.dylib"
    if [ "$(machine "$raylib")" = "$cpu" ]; then check ok "$rid: libraylib.dylib is for $cpu"; else
        check no "$rid: libraylib.dylib is for $cpu (it is $(machine "$raylib"))"
    fi
    # An icns file starts with its magic and its own length, big-endian.
    icns="$contents/Resources/$icon"
    if [ -n "$icon" ] && [ -f "$icns" ] && [ "$(head -c 4 "$icns")" = icns ] &&
        [ "$(od -An -tu1 -j4 -N4 "$icns" | awk '{ print $1 * 16777216 + $2 * 65536 + $3 * 256 + $4 }')" = "$(stat -c %s "$icns")" ]; then
        check ok "$rid: Resources/$icon is an icon file"
    else
        check no "$rid: Resources/${icon:-?} is an icon file"
    fi
done

[ "$failed" -eq 0 ]
