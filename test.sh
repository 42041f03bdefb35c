#!/usr/bin/env bash
# Builds everything and runs every test: the headless engine and app tests, and the end-to-end tests that start the
# real program in a window under a virtual display. Sets up what a fresh Debian machine lacks for those (xvfb).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

# libxtst6 lets the window tests send pointer input as a device does.
if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xauth >/dev/null 2>&1 \
   || ! ldconfig -p 2>/dev/null | grep -q 'libXtst\.so\.6'; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing xvfb, xauth and libxtst6 (a virtual display and input for the window tests)..."
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libxtst6 >/dev/null
  else
    echo "warning: xvfb-run is missing and cannot be installed here; the window tests will fail." >&2
    echo "         Install Debian's xvfb, xauth and libxtst6 (sudo apt-get install xvfb xauth libxtst6) and run again." >&2
  fi
fi

# The in-app web pages are drawn by a headless Chromium; its tests need one.
if ! command -v chromium-headless-shell >/dev/null 2>&1 && ! command -v chromium >/dev/null 2>&1 \
   && [ -z "${ARCOMPANION_BROWSER:-}" ]; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing chromium-headless-shell (the engine of the in-app web pages)..."
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq chromium-headless-shell >/dev/null
  else
    echo "warning: no Chromium found; the web page tests will fail." >&2
    echo "         Install Debian's chromium-headless-shell (sudo apt-get install chromium-headless-shell) and run again." >&2
  fi
fi

# Video cards decode with Debian's ffmpeg (ffmpeg and ffprobe); the content builder encodes the sample clips with it.
if ! command -v ffmpeg >/dev/null 2>&1 || ! command -v ffprobe >/dev/null 2>&1; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ffmpeg (decodes the video cards, encodes the sample clips)..."
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq ffmpeg >/dev/null
  else
    echo "warning: ffmpeg is missing and cannot be installed here; the video tests will fail." >&2
    echo "         Install Debian's ffmpeg (sudo apt-get install ffmpeg) and run again." >&2
  fi
fi

log="$(mktemp)"
trap 'rm -f "$log"' EXIT

status=0
dotnet test ArCompanion.slnx --nologo --logger "console;verbosity=minimal" 2>&1 | tee "$log" || status=$?

# One closing line with the totals over every test project, from the per-project lines above.
awk '
  /(Passed|Failed)! +- +Failed: / {
    line = $0
    gsub(/[^0-9,]/, " ", line)
    split(line, n, ",")
    failed += n[1]; passed += n[2]; skipped += n[3]; projects++
  }
  END {
    if (projects > 0) {
      printf "Test projects run: %d\n", projects
      printf "Tests: %d passed, %d failed, %d skipped\n", passed, failed, skipped
    }
    else print "Tests: no test results were reported"
  }
' "$log"

# The engine keeps every piece of state in its world, so its tests must also pass with test classes running side
# by side on many threads (the run above keeps them one at a time, as the app's tests need).
echo "Engine tests again with parallel test collections:"
dotnet test tests/Engine.Tests --no-build --nologo --logger "console;verbosity=minimal" \
  -- xUnit.ParallelizeTestCollections=true xUnit.MaxParallelThreads=8 2>&1 | grep -E "Passed!|Failed!|error|\[FAIL\]" || status=1
exit "$status"
