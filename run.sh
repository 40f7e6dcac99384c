#!/usr/bin/env bash
# Builds and starts Meadow Dash. Options are passed to the game, e.g. ./run.sh --data-dir ./playtest-data
# On Debian (as root) it first installs what the game needs: a CJK font, Mesa GL and SDL's X11 libraries.
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
CONFIG=Release

log() { echo "run.sh: $*" >&2; }

# Debian packages the game needs at run time.
NEEDED=(fonts-noto-cjk fontconfig libgl1 libgl1-mesa-dri libegl1 libsdl2-2.0-0 libopenal1)

install_missing() {
    command -v dpkg-query >/dev/null 2>&1 || return 0
    local missing=()
    for p in "$@"; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if [ "$(id -u)" -ne 0 ] || ! command -v apt-get >/dev/null 2>&1; then
        log "missing packages: ${missing[*]} (install them as root with apt-get)"
        return 0
    fi
    log "installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null || log "apt-get update failed"
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null || log "apt-get install failed for some of: ${missing[*]}"
}

build_content() {
    local stamp="$ROOT/content/.build-stamp"
    local stale=0
    if [ ! -f "$stamp" ]; then
        stale=1
    elif [ -n "$(find "$ROOT/tools/MeadowDash.ContentBuilder" "$ROOT/docs/art" -type f -newer "$stamp" \
                  -not -path '*/bin/*' -not -path '*/obj/*' 2>/dev/null | head -n 1)" ]; then
        stale=1
    fi
    if [ "$stale" -eq 1 ]; then
        log "building content"
        local out
        if ! out="$(dotnet build "$ROOT/tools/MeadowDash.ContentBuilder" -c "$CONFIG" -v q -nologo 2>&1)"; then
            echo "$out" >&2
            log "the content builder does not build"
            exit 1
        fi
        (cd "$ROOT" && dotnet run --no-build --project tools/MeadowDash.ContentBuilder -c "$CONFIG" -- content) >&2
        mkdir -p "$(dirname "$stamp")" && touch "$stamp"
    fi
}

install_missing "${NEEDED[@]}"
command -v dotnet >/dev/null 2>&1 || { log "dotnet (the .NET SDK 10) is needed and was not found on PATH"; exit 1; }

build_content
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
