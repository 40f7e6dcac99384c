# Shared by run.sh, test.sh and package.sh (sourced, not run): Debian packages, input hashes and the
# generated content. Expects ROOT, CONFIG and a log function from the caller.

# Debian packages the game needs at run time, and what the content builder needs on top: the CJK
# font it cuts the bundled font from and fontTools' pyftsubset, which does the cutting.
RUNTIME_PACKAGES=(fontconfig libgl1 libgl1-mesa-dri libegl1 libsdl2-2.0-0 libopenal1)
CONTENT_PACKAGES=(fonts-noto-cjk python3-fonttools)

# Installs the Debian packages that are missing (as root, with apt-get); elsewhere only says which.
# One dpkg-query for all of them: this runs on every start of run.sh.
install_missing() {
    command -v dpkg-query >/dev/null 2>&1 || return 0
    local missing=() installed
    installed="$(dpkg-query -W -f='${Package} ${Status}\n' "$@" 2>/dev/null | awk '/ install ok installed$/ { print $1 }')"
    for p in "$@"; do
        [[ $'\n'"$installed"$'\n' == *$'\n'"$p"$'\n'* ]] || missing+=("$p")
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

# Every input file's sha256 and name, one a line, build output left out. File times play no part:
# a checkout of older files must still count as a change.
input_list() {
    (cd "$ROOT" && find "$@" \( -name bin -o -name obj \) -prune -o -type f -print0 2>/dev/null \
        | LC_ALL=C sort -z | xargs -0 -r sha256sum)
}

# One hash of the names and bytes of every file under the given paths (relative to ROOT). Reads
# INPUT_LIST when the caller listed everything once (run.sh: one pass over the files for all hashes).
inputs_hash() {
    if [ -n "${INPUT_LIST:-}" ]; then
        local p pattern=""
        for p in "$@"; do pattern+="${pattern:+|}${p//./\\.}"; done
        grep -E "^[0-9a-f]{64}  ($pattern)(/|$)" <<<"$INPUT_LIST" | sha256sum | cut -c1-64
    else
        input_list "$@" | sha256sum | cut -c1-64
    fi
}

# What the game build reads: sources, projects, the version, and the content builder (the test
# projects build it too).
GAME_INPUTS=(src tools/MeadowDash.ContentBuilder MeadowDash.sln Directory.Build.props VERSION)
ALL_INPUTS=(src tools/MeadowDash.ContentBuilder docs/art MeadowDash.sln Directory.Build.props VERSION)

# What the content is drawn from: the builder and the art lists; the bundled font is also cut to the
# characters of the game's texts, so their sources count for the font alone.
CONTENT_INPUTS=(tools/MeadowDash.ContentBuilder docs/art)
TEXT_INPUTS=(src/MeadowDash src/MeadowDash.Desktop)

game_stamp_file() { echo "$ROOT/src/MeadowDash.Desktop/bin/$CONFIG/net10.0/.inputs-sha256"; }

# Records the inputs of a build that just succeeded. The hash is taken before the build started,
# so an edit made during the build still counts as a change next time.
record_game_build() {
    local stamp
    stamp="$(game_stamp_file)"
    mkdir -p "$(dirname "$stamp")" && echo "$1" > "$stamp"
}

# Runs the content builder (built first when its sources changed) with the given arguments.
run_content_builder() {
    local out
    if [ "${1:-}" = "--build" ] || [ ! -f "$ROOT/tools/MeadowDash.ContentBuilder/bin/$CONFIG/net10.0/MeadowDash.ContentBuilder.dll" ]; then
        if ! out="$(dotnet build "$ROOT/tools/MeadowDash.ContentBuilder" -c "$CONFIG" -v q -nologo 2>&1)"; then
            echo "$out" >&2
            log "the content builder does not build"
            return 1
        fi
    fi
    [ "${1:-}" = "--build" ] && shift
    (cd "$ROOT" && dotnet run --no-build --project tools/MeadowDash.ContentBuilder -c "$CONFIG" -- content "$@") >&2 || {
        log "content build failed"
        return 1
    }
}

# Draws content/ again when it is missing or its inputs changed since it was drawn; when only the
# game's texts changed, cuts the font again and nothing else.
# Returns non-zero when the builder does not build or fails.
build_content() {
    local stamp="$ROOT/content/.inputs-sha256" text_stamp="$ROOT/content/.text-inputs-sha256" hash text_hash
    hash="$(inputs_hash "${CONTENT_INPUTS[@]}")"
    text_hash="$(inputs_hash "${TEXT_INPUTS[@]}")"
    if [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$hash" ]; then
        [ -f "$text_stamp" ] && [ "$(cat "$text_stamp")" = "$text_hash" ] && return 0
        log "cutting the bundled font again"
        run_content_builder --only font || return 1
    else
        log "building content"
        rm -f "$stamp" "$text_stamp"
        run_content_builder --build || return 1
    fi
    mkdir -p "$ROOT/content" && echo "$hash" > "$stamp" && echo "$text_hash" > "$text_stamp"
}
