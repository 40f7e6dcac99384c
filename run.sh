#!/usr/bin/env bash
# Builds Meadow Dash when its inputs changed, then starts it. Options are passed to the game, e.g.
# ./run.sh --data-dir ./playtest-data
# On Debian (as root) it first installs what the game and the content builder need.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
CONFIG=Release

log() { echo "run.sh: $*" >&2; }

# shellcheck source=scripts/setup-common.sh
. "$ROOT/scripts/setup-common.sh"

install_missing "${RUNTIME_PACKAGES[@]}" "${CONTENT_PACKAGES[@]}"
command -v dotnet >/dev/null 2>&1 || { log "dotnet (the .NET SDK 10) is needed and was not found on PATH"; exit 1; }

INPUT_LIST="$(input_list "${ALL_INPUTS[@]}")"
build_content || exit 1
# A hash of the inputs kept beside the build decides; a build when nothing changed would cost seconds.
hash="$(inputs_hash "${GAME_INPUTS[@]}")"
if [ ! -f "$(game_stamp_file)" ] || [ "$(cat "$(game_stamp_file)")" != "$hash" ] \
        || [ ! -f "$ROOT/src/MeadowDash.Desktop/bin/$CONFIG/net10.0/MeadowDash.Desktop.dll" ]; then
    log "building the game"
    if ! out="$(dotnet build "$ROOT/src/MeadowDash.Desktop/MeadowDash.Desktop.csproj" -c "$CONFIG" -v q -nologo 2>&1)"; then
        echo "$out" >&2
        log "the game does not build"
        exit 1
    fi
    record_game_build "$hash"
fi

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    log "no display found (DISPLAY is not set); on a machine without a screen use: xvfb-run -a ./run.sh"
fi

exec dotnet "$ROOT/src/MeadowDash.Desktop/bin/$CONFIG/net10.0/MeadowDash.Desktop.dll" "$@"
