#!/usr/bin/env bash
# Builds and starts the desktop program; any arguments go to it (./run.sh --help lists them).
# Without a display (a server, a container) it runs under a virtual one, so nothing is shown on screen.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

echo "Building the desktop program..." >&2
if ! build_output="$(dotnet build src/Desktop/Desktop.csproj -c Release --nologo 2>&1)"; then
  echo "$build_output" >&2
  exit 1
fi
program=src/Desktop/bin/Release/net10.0/Desktop.dll

# In-app web pages are drawn by a headless Chromium. Without one the app still runs and offers the system browser.
if ! command -v chromium-headless-shell >/dev/null 2>&1 && ! command -v chromium >/dev/null 2>&1 \
   && [ -z "${ARCOMPANION_BROWSER:-}" ] && [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
  echo "Installing chromium-headless-shell (the engine of the in-app web pages)..." >&2
  apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq chromium-headless-shell >/dev/null \
    || echo "chromium-headless-shell could not be installed; web pages will open in the system browser." >&2
fi

# Video cards decode with Debian's ffmpeg. Without it they show their first frame's place and a one-line message.
if ! command -v ffmpeg >/dev/null 2>&1 || ! command -v ffprobe >/dev/null 2>&1; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ffmpeg (decodes the video cards)..." >&2
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq ffmpeg >/dev/null \
      || echo "ffmpeg could not be installed; video cards will show a message instead of their video." >&2
  fi
fi

if [ -n "${DISPLAY:-}" ]; then
  exec dotnet "$program" "$@"
fi

if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xauth >/dev/null 2>&1; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing xvfb and xauth (a virtual display, since this machine has none)..." >&2
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null
  else
    echo "There is no display (DISPLAY is not set) and xvfb-run is missing: install xvfb, or run on a desktop." >&2
    exit 1
  fi
fi
echo "No display: running under xvfb-run (a virtual screen). Stop it with Ctrl+C." >&2
exec xvfb-run -a -s "-screen 0 1280x1400x24" dotnet "$program" "$@"
