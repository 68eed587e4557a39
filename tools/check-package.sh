#!/usr/bin/env bash
# Checks the packaged linux-x64 build as a player gets it: unpacks the zip into an empty folder, then runs it from
# another working directory with no .NET on the PATH, headless for 60 s of autoplay and in a window under Xvfb.
#
#   tools/check-package.sh [ZIP]     (default: the linux-x64 zip in artifacts/)
set -euo pipefail
cd "$(dirname "$0")/.."

zip="${1:-$(ls artifacts/ironwake-*-linux-x64.zip | tail -n 1)}"
zip="$(cd "$(dirname "$zip")" && pwd)/$(basename "$zip")"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir "$work/unpacked" "$work/elsewhere"
unzip -q "$zip" -d "$work/unpacked"
game="$(ls -d "$work"/unpacked/ironwake-*-linux-x64)/Ironwake"
cd "$work/elsewhere"

# No SDK, no runtime: only the system's own folders on the PATH.
plain=(env -i PATH=/usr/bin:/bin HOME="$work/home" LANG=C.UTF-8)

fail() { echo "check-package: $*" >&2; exit 1; }

version="$("${plain[@]}" "$game" --version)"
[[ "$version" =~ ^Ironwake\ [0-9]+\.[0-9]+\.[0-9]+\ \(commit\ ([0-9a-f]+|unknown)\)$ ]] || fail "unexpected --version: $version"
echo "check-package: $version"

summary="$("${plain[@]}" "$game" --headless --autoplay --seconds 60 --data-dir "$work/headless" | tail -n 1)"
echo "check-package: headless $summary"
[[ "$summary" == *'"frames":3600,'* ]] || fail "the headless run did not play 60 s"
[[ "$summary" == *'"errors":0'* ]] || fail "the headless run logged errors"
[ -s "$work/headless/gameData.json" ] || fail "the headless run kept no save"

# The window, under a virtual X server: a few seconds of play and a picture of the last frame.
"${plain[@]}" xvfb-run -a -s "-screen 0 1280x720x24" "$game" --seconds 3 --size 640x360 \
  --screenshot "$work/window.png" --data-dir "$work/window" >/dev/null 2>"$work/window.err" \
  || { cat "$work/window.err" >&2; fail "the window run failed"; }
[ "$(stat -c %s "$work/window.png")" -gt 10000 ] || fail "the window's screenshot is missing or blank"
echo "check-package: window ok ($(stat -c %s "$work/window.png") bytes of screenshot)"
