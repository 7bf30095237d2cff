#!/usr/bin/env bash
# Takes the screenshots in docs/screenshots: every scene of the build list, and one level of each
# chapter at its parking lot. Runs the game in a real window; opens a virtual screen when none is open.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
dotnet build -c Release src/BusDepot.Desktop -v q --nologo >/dev/null
game=(dotnet src/BusDepot.Desktop/bin/Release/net10.0/busdepot.dll)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

shot() { # name, seconds, then game arguments
  local name=$1 after=$2; shift 2
  "${game[@]}" --seed 7 --screenshot "$out/$name.png" --after "$after" "$@" >/dev/null 2>&1
  echo "$out/$name.png"
}

# A store in which a player owns some coins and has reached the city block of a level once,
# so the level starts at its parking lot.
store() { # file, level
  cat > "$1" <<JSON
{"version":1,"ints":{"CurrentLevelIndex":$2,"ParkingCheckPoint_$2":1,"TotalCoins":640,"LevelUnlocked_L1":1,"LevelUnlocked_L2":1,"LevelUnlocked_L3":1,"LevelStars_L1":3,"LevelStars_L2":2,"LevelUnlocked_L16":1},"floats":{}}
JSON
}

store "$tmp/menus.json" 1
shot main-menu 1 --scene MainMenu --prefs "$tmp/menus.json"
shot showroom 2 --scene VehicleMenu --prefs "$tmp/menus.json"
shot level-menu 1 --scene LevelMenu --prefs "$tmp/menus.json"
# The autopilot drives: on the road among coins and traffic, and into the bay of a level of each chapter.
shot downtown-road 40 --level 2 --autopilot
for level in 5 22 38; do
  store "$tmp/lot$level.json" "$level"
  shot "lot-level-$level" 13 --level "$level" --autopilot --prefs "$tmp/lot$level.json"
done
store "$tmp/end.json" 3
shot level-completed 24 --level 3 --autopilot --prefs "$tmp/end.json"
shot proving-ground 2 --scene ProvingGround --prefs "$tmp/menus.json"
shot drive-test 2 --scene DriveTest --prefs "$tmp/menus.json"
