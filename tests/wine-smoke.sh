#!/usr/bin/env bash
# The Windows package, run under Wine, against the Linux build of the same tree: the program is a
# windowed one; its commands answer through the pipes they are handed byte for byte alike (Windows
# ends its lines with CR LF, which is all that is allowed to differ); the window opens and plays a
# seeded demo deal, its frame within 2 % of the Linux one with both sides drawing in the same font
# (one drawn in raylib's built-in font differs in 3 %); and it keeps its files under %APPDATA%.
# Needs wine, xvfb-run and ImageMagick; prints one line per check and exits 0 when all passed.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
# A crash under Wine ends the program instead of waiting in its debugger.
export WINEDEBUG=-all WINEDLLOVERRIDES="winedbg.exe=d"

say() { echo "wine-smoke: $*" >&2; }
work=$(mktemp -d "${TMPDIR:-/tmp}/fourseats-wine.XXXXXX")
trap 'wineserver -k >/dev/null 2>&1; rm -rf -- "$work"' EXIT
export WINEPREFIX="$work/prefix"

failed=0
check() { # check NAME: prints the verdict of the last command
    if [ "$1" = ok ]; then say "ok: $2"; else say "FAILED: $2"; failed=$((failed + 1)); fi
}

linux=(dotnet src/FourSeats.Desktop/bin/Debug/net10.0/fourseats.dll)
[ -f "${linux[1]}" ] || { say "build the solution first"; exit 1; }

./package.sh win-x64 >"$work/package.log" 2>&1 || { tail -n 20 "$work/package.log" >&2; say "FAILED: package"; exit 1; }
mkdir -p "$work/app" && unzip -q dist/fourseats-win-x64.zip -d "$work/app"
windows=(wine "$work/app/FourSeats/fourseats.exe")

# A windowed program (the PE header's subsystem 2; a console program's is 3), so Explorer opens
# no console behind the table, with the manifest that makes it aware of each monitor's scale.
exe="${windows[1]}"
le() { od -An -tu"$2" -j "$1" -N "$2" "$exe" | tr -d ' '; } # le OFFSET SIZE: a little-endian number
header=$(le 60 4)
if [ "$(le $((header + 92)) 2)" = 2 ] && grep -q 'PerMonitorV2' "$exe"; then check ok "fourseats.exe is a windowed program aware of each monitor's scale"; else
    check no "fourseats.exe is a windowed program aware of each monitor's scale"
fi

# The prefix is made without Wine's .NET and browser installers, which this program needs neither of.
WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i >"$work/wineboot.log" 2>&1
wineserver -w
# The same face on both sides, under a name the Windows side looks for.
fonts="$WINEPREFIX/drive_c/windows/Fonts"
regular=$(fc-match -f '%{file}' sans) bold=$(fc-match -f '%{file}' sans:bold)
mkdir -p "$fonts" && cp "$regular" "$fonts/segoeui.ttf" && cp "$bold" "$fonts/segoeuib.ttf"

same() { # same NAME ARGS... (stdin, if any, from $work/in)
    local name=$1
    shift
    "${linux[@]}" "$@" <"$work/in" >"$work/$name.linux" 2>&1
    "${windows[@]}" "$@" <"$work/in" 2>&1 | tr -d '\r' >"$work/$name.windows"
    if cmp -s "$work/$name.linux" "$work/$name.windows"; then check ok "$name answers as on Linux"; else
        diff "$work/$name.linux" "$work/$name.windows" | head -n 10 >&2
        check no "$name answers as on Linux"
    fi
}
: >"$work/in"
same arrange arrange 2C 7D KS 9H TC JD QH 3S 4C 5D 6H 8S AC
same value value AS KS QS
# With no console to join and no stream handed over, a command still ends as it would with them.
"${windows[@]}" value AS KS QS <&- >&- 2>&-
if [ $? -eq 0 ]; then check ok "a command without a console or streams ends well"; else check no "a command without a console or streams ends well"; fi
printf '2C 3C 4C 5C 6C 7C 8C 9C TC JC QC KC AC\n9S 9H 9D 2C 3C 4C 5C 6C 7C 8C TC JC QC\n' >"$work/in"
same arrange-batch arrange -
: >"$work/in"
"${linux[@]}" simulate --deals 200 --seed 7 --json 2>/dev/null | sed 's/"elapsedSeconds":[0-9.eE+-]*,//' >"$work/simulate.linux"
"${windows[@]}" simulate --deals 200 --seed 7 --json 2>/dev/null | tr -d '\r' | sed 's/"elapsedSeconds":[0-9.eE+-]*,//' >"$work/simulate.windows"
if [ -s "$work/simulate.linux" ] && cmp -s "$work/simulate.linux" "$work/simulate.windows"; then check ok "simulate --json plays as on Linux"; else
    check no "simulate --json plays as on Linux"
fi

# One seeded demo frame each side, on a virtual screen of the same size.
frame() { # frame OUT COMMAND...
    local out=$1
    shift
    timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" "$@" --seed 3 --autoplay --frames 300 --screenshot "$out" >"$work/frame.log" 2>&1
}
# The demo steps by wall time, so on a loaded machine the two sides can reach frame 300 at
# different moments of the deal: a pair that differs is taken again, up to three pairs in all.
share=""
for attempt in 1 2 3; do
    rm -f "$work/linux.png" "$work/windows.png"
    frame "$work/linux.png" env XDG_CONFIG_HOME="$work/linux-config" XDG_CACHE_HOME="$work/linux-cache" "${linux[@]}"
    frame 'Z:'"$(printf '%s' "$work/windows.png" | tr / '\\')" "${windows[@]}"
    [ -s "$work/linux.png" ] && [ -s "$work/windows.png" ] || break
    # Pixels that differ by more than a fifth of the range, as a share of the frame.
    differing=$(compare -metric AE -fuzz 20% "$work/linux.png" "$work/windows.png" null: 2>&1 | cut -d' ' -f1)
    share=$(awk -v d="${differing:-999999999}" 'BEGIN { printf "%.2f", 100 * d / (1280 * 720) }')
    say "the frames differ in $share % of their pixels"
    awk -v s="$share" 'BEGIN { exit !(s <= 2) }' && break
done
if [ -s "$work/linux.png" ] && [ -s "$work/windows.png" ]; then
    check ok "the window opens and plays under Wine"
    if awk -v s="$share" 'BEGIN { exit !(s <= 2) }'; then check ok "the frame under Wine matches Linux's"; else check no "the frame under Wine matches Linux's"; fi
    [ -n "${WINE_SMOKE_KEEP:-}" ] && cp "$work/linux.png" "$work/windows.png" "$WINE_SMOKE_KEEP/"
else
    tail -n 20 "$work/frame.log" >&2
    check no "the window opens and plays under Wine"
fi
roaming=$(find "$WINEPREFIX/drive_c/users" -maxdepth 4 -path '*/AppData/Roaming/FourSeats' -type d | head -n1)
if [ -n "$roaming" ] && [ -n "$(ls -A "$roaming")" ]; then check ok "the files are kept under %APPDATA%\\FourSeats"; else
    check no "the files are kept under %APPDATA%\\FourSeats"
fi

[ "$failed" -eq 0 ]
