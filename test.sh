#!/usr/bin/env bash
# Builds Meadow Dash and runs every test: the unit tests and the window tests (the real game under Xvfb).
# On Debian (as root) it first installs what the tests need. The last line is "N passed, N failed".
set -uo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
CONFIG=Release
ART="$ROOT/artifacts"
RESULTS="$ART/test-results"

log() { echo "test.sh: $*" >&2; }

# shellcheck source=scripts/setup-common.sh
. "$ROOT/scripts/setup-common.sh"

NEEDED=("${RUNTIME_PACKAGES[@]}" "${CONTENT_PACKAGES[@]}" xvfb xauth xdotool x11-utils imagemagick openbox)

finish() {
    echo "$1 passed, $2 failed"
    [ "$2" -eq 0 ] && exit 0
    exit 1
}

install_missing "${NEEDED[@]}"
command -v dotnet >/dev/null 2>&1 || { log "dotnet (the .NET SDK 10) is needed and was not found on PATH"; finish 0 1; }

cd "$ROOT"
mkdir -p "$ART"
rm -rf "$RESULTS"
mkdir -p "$RESULTS"

build_content || finish 0 1

log "building the solution"
hash="$(inputs_hash "${GAME_INPUTS[@]}")"
if ! dotnet build MeadowDash.sln -c "$CONFIG" -v q -nologo; then
    log "build failed"
    finish 0 1
fi
# The game was built from these inputs, so ./run.sh need not build it again.
record_game_build "$hash"

# The two Linux packages, for the window tests that install and start them. The Windows and macOS
# archives are left to ./package.sh alone: they cannot run here and add minutes.
package_failed=0
log "packaging (./package.sh --linux)"
if ! "$ROOT/package.sh" --linux; then
    log "packaging failed"
    package_failed=1
fi

# OpenAL Soft writes what the game plays into a wave file instead of a sound card.
ALSOFT_FILE="$ART/alsoft.conf"
mkdir -p "$ART/audio"
printf '[general]\ndrivers=wave\n\n[wave]\nfile=%s\n' "$ART/audio/capture.wav" > "$ALSOFT_FILE"
export ALSOFT_CONF="$ALSOFT_FILE"
export MEADOW_DASH_ARTIFACTS="$ART"

log "unit tests"
dotnet test tests/MeadowDash.Tests -c "$CONFIG" --no-build \
    --logger "trx;LogFileName=unit.trx" --results-directory "$RESULTS"

log "window tests"
if command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet test tests/MeadowDash.WindowTests -c "$CONFIG" --no-build \
        --logger "trx;LogFileName=window.trx" --results-directory "$RESULTS"
else
    log "xvfb-run not found: window tests cannot run"
fi

passed=0
failed=0
for name in unit window; do
    trx="$RESULTS/$name.trx"
    if [ ! -f "$trx" ]; then
        log "no results from the $name tests"
        failed=$((failed + 1))
        continue
    fi
    counters="$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)"
    p="$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')"
    f="$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')"
    e="$(echo "$counters" | sed -n 's/.* error="\([0-9]*\)".*/\1/p')"
    t="$(echo "$counters" | sed -n 's/.* timeout="\([0-9]*\)".*/\1/p')"
    a="$(echo "$counters" | sed -n 's/.* aborted="\([0-9]*\)".*/\1/p')"
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0} + ${e:-0} + ${t:-0} + ${a:-0}))
    if grep -q '<ResultSummary outcome="\(Aborted\|Error\)"' "$trx" && [ "${f:-0}" -eq 0 ]; then
        log "the $name test run was aborted"
        failed=$((failed + 1))
    fi
done

failed=$((failed + package_failed))
finish "$passed" "$failed"
