#!/usr/bin/env bash
# Builds the packages a player installs without .NET, into dist/:
#   meadow-dash-VERSION-linux-x64.tar.gz   a self-contained folder with a meadow-dash launcher
#   meadow-dash_VERSION_amd64.deb          installs under /usr/lib/meadow-dash, /usr/games/meadow-dash
#   meadow-dash-VERSION-win-x64.zip        a self-contained folder with MeadowDash.exe
#   meadow-dash-VERSION-osx-arm64.zip      an unsigned "Meadow Dash.app"
# ./package.sh builds all four; ./package.sh --linux only the first two (what ./test.sh needs).
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
CONFIG=Release
DIST="$ROOT/dist"
WORK="$ROOT/build/package"

log() { echo "package.sh: $*" >&2; }

# shellcheck source=scripts/setup-common.sh
. "$ROOT/scripts/setup-common.sh"

targets=(linux-x64 win-x64 osx-arm64)
case "${1:-}" in
    "") ;;
    --linux) targets=(linux-x64) ;;
    -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) log "unknown option: $1 (use --linux or nothing)"; exit 2 ;;
esac

needed=("${RUNTIME_PACKAGES[@]}" "${CONTENT_PACKAGES[@]}")
[ ${#targets[@]} -gt 1 ] && needed+=(zip)
install_missing "${needed[@]}"
command -v dotnet >/dev/null 2>&1 || { log "dotnet (the .NET SDK 10) is needed and was not found on PATH"; exit 1; }

VERSION="$(tr -d ' \r\n' < "$ROOT/VERSION")"
[[ "$VERSION" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { log "VERSION must hold one version like 1.2.3 (it holds '$VERSION')"; exit 1; }

build_content || exit 1
for f in Fonts/NotoSansCJKsc-Regular-Subset.otf Fonts/OFL.txt Icons/hicolor/512x512/apps/meadow-dash.png; do
    [ -f "$ROOT/content/$f" ] || { log "content/$f is missing: the content builder could not make it (see its warnings)"; exit 1; }
done

# Every archive gets the same tree times, so a rebuild from the same sources packs the same way.
STAMP="$(git -C "$ROOT" log -1 --format=%ct 2>/dev/null || echo 0)"

rm -rf "$WORK"
mkdir -p "$WORK" "$DIST"

# ReadyToRun: precompiled code for the game's assemblies and the runtime, so the JIT has less to do
# at start (measured: see README). Globalization-invariant: the game formats numbers and dates
# itself and needs no ICU. Trimmed, partial: only the framework's own trimmable assemblies lose
# what nothing calls (the game uses no reflection-based serialisation); the game's and its
# libraries' assemblies stay whole. That takes the unpacked Linux folder from 118 MB to 71 MB.
publish() {
    local rid="$1" out="$2"
    log "publishing $rid"
    local output
    if ! output="$(dotnet publish "$ROOT/src/MeadowDash.Desktop/MeadowDash.Desktop.csproj" -c "$CONFIG" -r "$rid" \
            --self-contained true -p:PublishReadyToRun=true -p:InvariantGlobalization=true \
            -p:PublishTrimmed=true -p:TrimMode=partial \
            -p:DebugType=none -p:GenerateDocumentationFile=false -p:SatelliteResourceLanguages=en \
            -o "$out" -v q -nologo 2>&1)"; then
        echo "$output" >&2
        log "publishing $rid failed"
        exit 1
    fi
    # LTTng tracing hooks (they would pull liblttng-ust in if present) and the debugger's helpers.
    rm -f "$out"/libcoreclrtraceptprovider.so "$out"/createdump
    mkdir -p "$out/content"
    (cd "$ROOT/content" && find . -type f -not -name '.*' -print0 | xargs -0 cp --parents -t "$out/content")
    mkdir -p "$out/licenses"
    cp "$ROOT/content/Fonts/OFL.txt" "$out/licenses/NotoSansCJK-OFL.txt"
}

# The files of a folder in name order, with fixed times and owners: the same tree packs the same way.
normalise_tree() {
    find "$1" -exec touch -h -d "@$STAMP" {} +
}

desktop_entry() {
    cat <<EOF
[Desktop Entry]
Type=Application
Name=Meadow Dash
Name[zh_CN]=草原大冲刺
Comment=A match-3 racing game
Comment[zh_CN]=三消赛跑小游戏
Exec=$1
Icon=meadow-dash
Terminal=false
Categories=Game;LogicGame;
EOF
}

package_linux() {
    local name="meadow-dash-$VERSION-linux-x64"
    local dir="$WORK/$name"
    publish linux-x64 "$dir"
    # The launcher finds the folder it lives in, also through a symbolic link (/usr/games/meadow-dash).
    cat > "$dir/meadow-dash" <<'EOF'
#!/bin/sh
here="$(dirname "$(readlink -f "$0")")"
exec "$here/MeadowDash.Desktop" "$@"
EOF
    chmod 755 "$dir/meadow-dash" "$dir/MeadowDash.Desktop"
    desktop_entry meadow-dash > "$dir/meadow-dash.desktop"
    normalise_tree "$dir"
    rm -f "$DIST/$name.tar.gz"
    tar -C "$WORK" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$STAMP" -cf - "$name" \
        | gzip -n -6 > "$DIST/$name.tar.gz"
    log "wrote dist/$name.tar.gz ($(du -h "$DIST/$name.tar.gz" | cut -f1))"
    package_deb "$dir"
}

package_deb() {
    local app="$1" root="$WORK/deb"
    local deb="meadow-dash_${VERSION}_amd64.deb"
    rm -rf "$root"
    mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/doc/meadow-dash"
    cp -a "$app" "$root/usr/lib/meadow-dash"
    rm -f "$root/usr/lib/meadow-dash/meadow-dash.desktop"
    ln -s ../lib/meadow-dash/meadow-dash "$root/usr/games/meadow-dash"
    desktop_entry /usr/games/meadow-dash > "$root/usr/share/applications/meadow-dash.desktop"
    local size
    for size in 16 24 32 48 64 128 256 512; do
        install -D -m 644 "$ROOT/content/Icons/hicolor/${size}x${size}/apps/meadow-dash.png" \
            "$root/usr/share/icons/hicolor/${size}x${size}/apps/meadow-dash.png"
    done
    {
        echo "Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/"
        echo "Upstream-Name: meadow-dash"
        echo
        echo "Files: usr/lib/meadow-dash/content/Fonts/*"
        echo "License: OFL-1.1"
        echo " See /usr/lib/meadow-dash/licenses/NotoSansCJK-OFL.txt"
    } > "$root/usr/share/doc/meadow-dash/copyright"
    # What the self-contained build loads from the system (read from /proc/PID/maps of a running
    # game), and nothing else: the C and C++ runtimes, OpenSSL (the save file's AES), Mesa's GL and
    # the X11 libraries SDL opens. SDL2 and OpenAL Soft are MonoGame's own copies beside the game, so
    # the system's are not needed; no ICU (globalization-invariant). OpenAL Soft plays through
    # PulseAudio or ALSA when one is there, else the game runs silently.
    local depends="libc6, libstdc++6, libgcc-s1, libssl3 | libssl3t64, libgl1, libgl1-mesa-dri, libx11-6, libx11-xcb1, libxext6, libxcursor1, libxi6, libxfixes3, libxrandr2, libxrender1, libxss1, libxxf86vm1"
    local recommends="libpulse0 | libasound2"
    size="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
    cat > "$root/DEBIAN/control" <<EOF
Package: meadow-dash
Version: $VERSION
Architecture: amd64
Maintainer: Meadow Dash developers <meadow-dash@localhost>
Installed-Size: $size
Depends: $depends
Recommends: $recommends
Section: games
Priority: optional
Homepage: https://example.com/meadow-dash
Description: casual match-3 racing game
 Swap neighbouring balls of five colours on a 7 x 6 board; every cleared
 ball pushes the animal runner of its colour towards the goal. Texts are
 Simplified Chinese.
EOF
    normalise_tree "$root"
    rm -f "$DIST/$deb"
    SOURCE_DATE_EPOCH="$STAMP" dpkg-deb --root-owner-group -Zgzip --build "$root" "$DIST/$deb" >/dev/null
    log "wrote dist/$deb ($(du -h "$DIST/$deb" | cut -f1))"
}

# Fails unless every named file is in the archive: the Windows and macOS builds cannot be started
# here, so their file lists are what is checked.
check_zip() {
    local archive="$1"; shift
    local names missing=()
    names="$(/usr/bin/python3 -c 'import sys, zipfile; print("\n".join(zipfile.ZipFile(sys.argv[1]).namelist()))' "$archive")"
    for f in "$@"; do
        grep -qxF "$f" <<<"$names" || missing+=("$f")
    done
    if [ ${#missing[@]} -gt 0 ]; then
        log "$(basename "$archive") lacks: ${missing[*]}"
        exit 1
    fi
}

zip_folder() {
    local parent="$1" name="$2" out="$3"
    normalise_tree "$parent/$name"
    rm -f "$out"
    (cd "$parent" && find "$name" -print | LC_ALL=C sort | zip -q -X -9 "$out" -@)
}

package_windows() {
    local name="meadow-dash-$VERSION-win-x64"
    local dir="$WORK/$name"
    publish win-x64 "$dir"
    mv "$dir/MeadowDash.Desktop.exe" "$dir/MeadowDash.exe"
    cp "$ROOT/content/Icons/meadow-dash.ico" "$dir/MeadowDash.ico"
    zip_folder "$WORK" "$name" "$DIST/$name.zip"
    check_zip "$DIST/$name.zip" "$name/MeadowDash.exe" "$name/MeadowDash.dll" "$name/MeadowDash.Desktop.dll" \
        "$name/SDL2.dll" "$name/openal.dll" "$name/coreclr.dll" "$name/settings.json" "$name/MeadowDash.ico" \
        "$name/content/Fonts/NotoSansCJKsc-Regular-Subset.otf" "$name/licenses/NotoSansCJK-OFL.txt" \
        "$name/content/Master/AnimalDatabase.json"
    log "wrote dist/$name.zip ($(du -h "$DIST/$name.zip" | cut -f1))"
}

package_macos() {
    local name="meadow-dash-$VERSION-osx-arm64"
    local bundle="$WORK/$name/Meadow Dash.app"
    publish osx-arm64 "$bundle/Contents/MacOS"
    mkdir -p "$bundle/Contents/Resources"
    cp "$ROOT/content/Icons/meadow-dash.icns" "$bundle/Contents/Resources/meadow-dash.icns"
    chmod 755 "$bundle/Contents/MacOS/MeadowDash.Desktop"
    cat > "$bundle/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleName</key><string>Meadow Dash</string>
    <key>CFBundleDisplayName</key><string>Meadow Dash</string>
    <key>CFBundleIdentifier</key><string>com.vardel.meadowdash2</string>
    <key>CFBundleExecutable</key><string>MeadowDash.Desktop</string>
    <key>CFBundleIconFile</key><string>meadow-dash</string>
    <key>CFBundlePackageType</key><string>APPL</string>
    <key>CFBundleShortVersionString</key><string>$VERSION</string>
    <key>CFBundleVersion</key><string>$VERSION</string>
    <key>LSMinimumSystemVersion</key><string>12.0</string>
    <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
    zip_folder "$WORK" "$name" "$DIST/$name.zip"
    local app="$name/Meadow Dash.app/Contents"
    check_zip "$DIST/$name.zip" "$app/Info.plist" "$app/MacOS/MeadowDash.Desktop" "$app/MacOS/MeadowDash.Desktop.dll" \
        "$app/MacOS/libSDL2-2.0.0.dylib" "$app/MacOS/libopenal.dylib" "$app/MacOS/libcoreclr.dylib" "$app/MacOS/settings.json" \
        "$app/MacOS/content/Fonts/NotoSansCJKsc-Regular-Subset.otf" "$app/MacOS/licenses/NotoSansCJK-OFL.txt" \
        "$app/Resources/meadow-dash.icns"
    log "wrote dist/$name.zip ($(du -h "$DIST/$name.zip" | cut -f1))"
}

for t in "${targets[@]}"; do
    case "$t" in
        linux-x64) package_linux ;;
        win-x64) package_windows ;;
        osx-arm64) package_macos ;;
    esac
done
