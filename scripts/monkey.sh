#!/usr/bin/env bash
# Soak test of the live window: runs the game under a virtual display for MINUTES minutes while its --monkey
# driver sends seeded random keys (F12 and Ctrl+F12 among them), mouse drags, clicks and window resizes through
# the X server. Home and working folders are fresh, so the run's files can be listed: it passes when the game
# ends on its own with exit 0 and wrote nothing outside its own folders (settings, screenshots).
#   usage: bash scripts/monkey.sh [SEED] [MINUTES] [SCREEN]      e.g. bash scripts/monkey.sh 7 20 1920x1080
set -uo pipefail
seed=${1:-1}
minutes=${2:-20}
screen=${3:-1920x1080}
root=$(cd "$(dirname "$0")/.." && pwd)

dotnet build "$root/src/Desktop" -c Release -nologo -v quiet >/dev/null || { echo "monkey: the build failed" >&2; exit 1; }
sandbox=$(mktemp -d "${TMPDIR:-/tmp}/bhc-monkey.XXXXXX")
home="$sandbox/home"
mkdir -p "$home/Pictures" "$home/.config/BlackHoleCity" "$sandbox/cwd" "$sandbox/tmp"
# A returning player who has accepted the privacy terms: random clicks seldom hit the consent's one button, and
# the run is meant to spend its time in the menus and matches behind it.
echo '{ "AgreePrivacy": 1 }' >"$home/.config/BlackHoleCity/settings.json"
# A copy, so that rebuilding the worktree during a long run does not change the files the game has loaded.
cp -r "$root/src/Desktop/bin/Release/net10.0" "$sandbox/game"
game="$sandbox/game/BlackHoleCity.Desktop.dll"
touch "$sandbox/started"
echo "monkey: seed $seed, $minutes min, screen $screen, sandbox $sandbox"

(
  cd "$sandbox/cwd" &&
  env -u XDG_CONFIG_HOME -u XDG_DATA_HOME -u XDG_CACHE_HOME HOME="$home" \
    xvfb-run -a -s "-screen 0 ${screen}x24" \
    env TMPDIR="$sandbox/tmp" dotnet "$game" --monkey "$seed" --minutes "$minutes"
) >"$sandbox/game.log" 2>&1
status=$?
tail -5 "$sandbox/game.log"
# How far the random input got through the game's screens.
echo "monkey: scenes loaded: $(grep -o "Scene '[^']*' loaded" "$sandbox/game.log" | sort | uniq -c | tr -s ' ' | tr '\n' ';')"
echo "monkey: tips shown in matches: $(grep -c "展示提示" "$sandbox/game.log")"

# Every file the run left in its home, working and temporary folders, less the game's own folders.
written=$(find "$home" "$sandbox/cwd" "$sandbox/tmp" -type f -newer "$sandbox/started" |
  grep -v -e "^$home/.config/BlackHoleCity/" -e "^$home/Pictures/BlackHoleCity/" || true)
shots=$(find "$home/Pictures/BlackHoleCity" -name '*.png' 2>/dev/null | wc -l)
echo "monkey: exit $status, $shots screenshots in the pictures folder"
if [ -n "$written" ]; then
  echo "monkey: files written outside the game's folders:"
  echo "$written"
fi
if [ "$status" -ne 0 ] || [ -n "$written" ] || ! grep -q "Random-input run done" "$sandbox/game.log"; then
  echo "monkey: FAILED (log: $sandbox/game.log)"
  exit 1
fi
echo "monkey: passed"
[ -n "${KEEP:-}" ] || rm -rf "$sandbox"
