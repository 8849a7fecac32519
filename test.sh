#!/usr/bin/env bash
# Builds the game and runs every test: engine, game (headless) and window tests.
# Installs what the window tests need where it can (Debian, as root); otherwise names it and stops.
set -euo pipefail
cd "$(dirname "$0")"

window_packages="xvfb xauth libgl1-mesa-dri libglx-mesa0 libgl1 libegl1"

have_window_stack() {
  command -v xvfb-run >/dev/null 2>&1 && command -v xauth >/dev/null 2>&1 || return 1
  if command -v dpkg-query >/dev/null 2>&1; then
    for p in libgl1-mesa-dri libglx-mesa0 libgl1 libegl1; do
      dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || return 1
    done
  fi
  return 0
}

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test.sh: the .NET SDK 10 (dotnet) is needed: install it, then run ./test.sh again" >&2
  exit 1
fi

if [ -z "${DISPLAY:-}" ] && ! have_window_stack; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing the virtual X server and Mesa: $window_packages"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $window_packages
  else
    echo "test.sh: the window tests need these Debian packages: $window_packages" >&2
    echo "test.sh: install them (as root: apt-get install --no-install-recommends $window_packages) and run ./test.sh again" >&2
    exit 1
  fi
fi

# Wine runs the Windows build in one window test (.ci/run makes that build; elsewhere the test is skipped).
wine_packages="wine64 wine libxrandr2 libxi6 libxcursor1 libxrender1 libxinerama1 libxcomposite1"
if ! command -v wine >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing Wine for the Windows build's window test: $wine_packages"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $wine_packages
  else
    echo "test.sh: Wine is not installed, so the Windows build's window test is skipped (as root: apt-get install --no-install-recommends $wine_packages)" >&2
  fi
fi

# poppler-utils renders the practice sheets in their test (pdftoppm, pdfinfo); without it that test is skipped.
if ! command -v pdftoppm >/dev/null 2>&1 || ! command -v pdfinfo >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: installing poppler-utils for the practice sheets' test"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends poppler-utils
  else
    echo "test.sh: poppler-utils is not installed, so the practice sheets' rendering test is skipped (as root: apt-get install --no-install-recommends poppler-utils)" >&2
  fi
fi

build_start=$SECONDS
dotnet restore Quillo.slnx
dotnet restore tools/audio/SoundForge/SoundForge.csproj
dotnet restore tools/prizes/PrizeArt/PrizeArt.csproj

# The house style (.editorconfig): an unformatted change fails here; `dotnet format <project>` mends it.
for project in Quillo.slnx tools/audio/SoundForge/SoundForge.csproj tools/prizes/PrizeArt/PrizeArt.csproj; do
  if ! dotnet format "$project" --verify-no-changes --no-restore; then
    echo "test.sh: $project is not formatted: run dotnet format $project" >&2
    exit 1
  fi
done

dotnet build Quillo.slnx -c Release --no-restore
dotnet build tools/audio/SoundForge/SoundForge.csproj -c Release --no-restore
dotnet build tools/prizes/PrizeArt/PrizeArt.csproj -c Release --no-restore
echo "test.sh: restored, checked the format and built in $((SECONDS - build_start)) s"

# The three rings run side by side, each into a log of its own that is shown when the ring ends. The window
# ring is the longest: its tests start an X server for each game (from :400 up; QUILLO_TEST_DISPLAY_BASE moves it),
# several at once; the engine's and the game's rings run beside it.
rings=$(mktemp -d)
trap 'rm -rf "$rings"' EXIT
ring() {
  local name=$1 start=$SECONDS rc=0
  shift
  "$@" >"$rings/$name.log" 2>&1 || rc=$?
  # A run whose test processes were killed from outside has been seen to end with 0 and no summary.
  if [ "$rc" = 0 ] && ! grep -q '^Passed!' "$rings/$name.log"; then rc=1; fi
  cat "$rings/$name.log"
  echo "test.sh: the $name ring $([ "$rc" = 0 ] && echo passed || echo "FAILED (exit $rc)") in $((SECONDS - start)) s"
  return "$rc"
}
failed=0
# QUILLO_RINGS_IN_TURN=1 runs them one after another, the window ring last.
if [ -n "${QUILLO_RINGS_IN_TURN:-}" ]; then
  window=
else
  ring window dotnet test tests/Desktop.Tests -c Release --no-build &
  window=$!
fi
ring engine dotnet test tests/Engine.Tests -c Release --no-build || failed=1
ring game dotnet test tests/Game.Tests -c Release --no-build || failed=1
if [ -n "$window" ]; then
  wait "$window" || failed=1
else
  ring window dotnet test tests/Desktop.Tests -c Release --no-build || failed=1
fi
exit "$failed"
