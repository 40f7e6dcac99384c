#!/usr/bin/env bash
# Builds and starts Meadow Dash. Options are passed to the game, e.g. ./run.sh --data-dir ./playtest-data
# On Debian (as root) it first installs what the game needs: a CJK font, Mesa GL and SDL's X11 libraries.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
CONFIG=Release

log() { echo "run.sh: $*" >&2; }

# shellcheck source=scripts/setup-common.sh
. "$ROOT/scripts/setup-common.sh"

# Debian packages the game needs at run time.
NEEDED=(fonts-noto-cjk fontconfig libgl1 libgl1-mesa-dri libegl1 libsdl2-2.0-0 libopenal1)

install_missing "${NEEDED[@]}"
command -v dotnet >/dev/null 2>&1 || { log "dotnet (the .NET SDK 10) is needed and was not found on PATH"; exit 1; }

build_content || exit 1
log "building the game"
if ! out="$(dotnet build "$ROOT/src/MeadowDash.Desktop/MeadowDash.Desktop.csproj" -c "$CONFIG" -v q -nologo 2>&1)"; then
    echo "$out" >&2
    log "the game does not build"
    exit 1
fi

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    log "no display found (DISPLAY is not set); on a machine without a screen use: xvfb-run -a ./run.sh"
fi

exec dotnet "$ROOT/src/MeadowDash.Desktop/bin/$CONFIG/net10.0/MeadowDash.Desktop.dll" "$@"
