#!/usr/bin/env bash
# Runs every test of the game; --quick leaves out the slow ones. Installs what the window tests need when it
# is missing (Debian or Ubuntu, as root or with sudo) and opens a virtual screen when no display is open.
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth xdotool libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxext6 libxrandr2 libxi6 libxcursor1 libxinerama1 x11-utils)

missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
fi
if [ ${#missing[@]} -gt 0 ]; then
  echo "test.sh: installing ${missing[*]}"
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && sudo_cmd="sudo"
  $sudo_cmd apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo_cmd apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

# --quick leaves out the tests marked [Trait("Category", "Slow")]; every other argument goes to dotnet test.
args=()
for a in "$@"; do
  if [ "$a" = "--quick" ]; then args+=(--filter "Category!=Slow"); else args+=("$a"); fi
done
run=(dotnet test BusDepot.sln -c Release --nologo "${args[@]}")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}")
fi

# One closing line over all test projects: "tests: N passed, N failed, N skipped".
log=$(mktemp)
trap 'rm -f "$log"' EXIT
set +e
"${run[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e
awk '/^(Passed|Failed)!/ {
       for (i = 1; i <= NF; i++) {
         if ($i == "Failed:") f += $(i + 1); if ($i == "Passed:") p += $(i + 1); if ($i == "Skipped:") s += $(i + 1)
       }
     }
     END { gsub(",", "", p); printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }' "$log"
exit "$status"
