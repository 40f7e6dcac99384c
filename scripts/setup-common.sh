# Shared by run.sh and test.sh (sourced, not run): Debian packages and the generated content.
# Expects ROOT, CONFIG and a log function from the caller.

# Installs the Debian packages that are missing (as root, with apt-get); elsewhere only says which.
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

# Draws content/ again when it is missing or older than its builder or the art lists.
# Returns non-zero when the builder does not build or fails.
build_content() {
    local stamp="$ROOT/content/.build-stamp"
    if [ -f "$stamp" ] && [ -z "$(find "$ROOT/tools/MeadowDash.ContentBuilder" "$ROOT/docs/art" -type f -newer "$stamp" \
            -not -path '*/bin/*' -not -path '*/obj/*' 2>/dev/null | head -n 1)" ]; then
        return 0
    fi
    log "building content"
    local out
    if ! out="$(dotnet build "$ROOT/tools/MeadowDash.ContentBuilder" -c "$CONFIG" -v q -nologo 2>&1)"; then
        echo "$out" >&2
        log "the content builder does not build"
        return 1
    fi
    (cd "$ROOT" && dotnet run --no-build --project tools/MeadowDash.ContentBuilder -c "$CONFIG" -- content) >&2 || {
        log "content build failed"
        return 1
    }
    mkdir -p "$(dirname "$stamp")" && touch "$stamp"
}
