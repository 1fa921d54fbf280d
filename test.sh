#!/usr/bin/env bash
# Builds the solution (warnings are shown, and every warning is an error), makes sure the window
# tests have what they need (Xvfb, xdotool, ImageMagick), runs every test and ends with one line:
# "N passed, N failed".
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# What the window tests need: a virtual X server, software OpenGL, pointer events, screenshots.
PACKAGES="xvfb xauth libgl1-mesa-dri xdotool imagemagick"

work=$(mktemp -d "${TMPDIR:-/tmp}/fourseats-test.XXXXXX")
cleanup() {
    rm -rf "$work"
}
trap cleanup EXIT

say() { echo "test.sh: $*" >&2; }

missing_packages() {
    if command -v dpkg-query >/dev/null 2>&1; then
        for p in $PACKAGES; do
            dpkg-query -W -f='${Status}\n' "$p" 2>/dev/null | grep -q "install ok installed" || echo "$p"
        done
    else
        command -v Xvfb >/dev/null 2>&1 || echo xvfb
        command -v xdotool >/dev/null 2>&1 || echo xdotool
    fi
}

ensure_packages() {
    local missing
    missing=$(missing_packages | tr '\n' ' ')
    [ -z "${missing// /}" ] && return 0
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        say "installing what the window tests need (missing: $missing)"
        if ! { apt-get update && DEBIAN_FRONTEND=noninteractive apt-get install -y $PACKAGES; } >"$work/apt.log" 2>&1; then
            tail -n 20 "$work/apt.log" >&2
            say "could not install $PACKAGES; window tests will be skipped"
        fi
    else
        say "window tests need: sudo apt-get update && sudo apt-get install -y $PACKAGES"
    fi
}

ensure_packages
# Each window test starts an Xvfb of its own (-displayfd picks a free number), so they run side by
# side; without Xvfb they share $DISPLAY one at a time, and without either they are skipped.
if command -v Xvfb >/dev/null 2>&1; then
    say "window tests start their own Xvfb"
elif [ -n "${DISPLAY:-}" ]; then
    say "no Xvfb: window tests share the display $DISPLAY, one at a time"
else
    say "no Xvfb and no X display: window tests will be skipped"
fi

if ! dotnet build FourSeats.slnx -nologo -v quiet -clp:Summary; then
    say "the build failed"
    echo "0 passed, 1 failed"
    exit 1
fi

results="$work/results"
dotnet test FourSeats.slnx --no-build -nologo --logger trx --results-directory "$results"
status=$?

passed=0 failed=0 skipped=0 files=0
for trx in "$results"/*.trx; do
    [ -e "$trx" ] || continue
    files=$((files + 1))
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n1)
    value() { echo "$counters" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
    total=$(value total); executed=$(value executed)
    passed=$((passed + $(value passed)))
    failed=$((failed + $(value failed) + $(value error) + $(value timeout) + $(value aborted)))
    skipped=$((skipped + ${total:-0} - ${executed:-0}))
done

if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
    say "the test run itself failed (exit $status, $files result files)"
    failed=1
fi
# The Windows package under Wine, where Wine is installed: one more test, passed or failed. It is
# not installed here for the check (about 900 MB; .ci/run installs it); the check takes about 50 s.
if command -v wine >/dev/null 2>&1 && command -v xvfb-run >/dev/null 2>&1 && command -v compare >/dev/null 2>&1 \
    && command -v zip >/dev/null 2>&1 && command -v unzip >/dev/null 2>&1; then
    say "running the Windows package under Wine"
    if tests/wine-smoke.sh; then passed=$((passed + 1)); else failed=$((failed + 1)); fi
else
    say "Wine (or zip, unzip) is not installed: the Windows package is not tried (sudo apt-get install wine64 wine zip unzip)"
fi
# The macOS bundles' layout, where zip, unzip and python3 (its plist reader) are installed: one
# more test, passed or failed. Building both packages takes about 30 s.
if command -v zip >/dev/null 2>&1 && command -v unzip >/dev/null 2>&1 && command -v python3 >/dev/null 2>&1; then
    say "checking the macOS bundles"
    if tests/mac-bundles.sh; then passed=$((passed + 1)); else failed=$((failed + 1)); fi
else
    say "zip, unzip or python3 is not installed: the macOS bundles are not checked (sudo apt-get install zip unzip python3)"
fi
if [ "$skipped" -gt 0 ]; then
    say "$skipped skipped"
fi
echo "$passed passed, $failed failed"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
