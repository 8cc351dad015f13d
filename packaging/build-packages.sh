#!/usr/bin/env bash
# Builds the Linux release (ahead-of-time compiled) and packs it as a .tar.gz with install.sh, and as a .deb.
#   packaging/build-packages.sh [OUT]      (default OUT: out/ in the checkout)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/out}" && cd "${1:-$root/out}" && pwd)
id=org.neonstack.NeonStack
publish="$out/linux-x64"

dotnet publish "$root/src/NeonStack" -p:PublishProfile=linux-x64 -p:PublishDir="$publish/" --nologo -v quiet
version=$("$publish/NeonStack" --version | awk '{ print $2 }')
base=${version%%+*}
metainfo_version=$(sed -n 's/.*<release version="\([^"]*\)".*/\1/p' "$root/packaging/$id.metainfo.xml" | head -n 1)
if [ "$metainfo_version" != "$base" ]; then
    echo "the metainfo's latest release is $metainfo_version but the game is $base: add a <release> entry" >&2
    exit 1
fi

icons=$(mktemp -d)
trap 'rm -rf "$icons" "$out/stage"' EXIT
"$publish/NeonStack" icon export "$icons" > /dev/null

# share/: what a desktop reads, the same in both packages.
put_share() {
    local share="$1"
    install -Dm644 "$root/packaging/$id.desktop" "$share/applications/$id.desktop"
    install -Dm644 "$root/packaging/$id.metainfo.xml" "$share/metainfo/$id.metainfo.xml"
    for f in "$icons"/neonstack-*.png; do
        local size=${f##*/neonstack-}; size=${size%.png}
        install -Dm644 "$f" "$share/icons/hicolor/${size}x${size}/apps/$id.png"
    done
    install -Dm644 "$icons/neonstack.svg" "$share/icons/hicolor/scalable/apps/$id.svg"
}

# The .tar.gz: unpack anywhere, run ./neonstack, or ./install.sh for a menu entry.
name="neonstack-$base-linux-x64"
stage="$out/stage/$name"
rm -rf "$out/stage"
install -Dm755 "$publish/NeonStack" "$stage/bin/NeonStack"
install -Dm755 "$publish/libraylib.so" "$stage/bin/libraylib.so"
install -Dm755 "$root/packaging/neonstack" "$stage/neonstack"
install -Dm755 "$root/packaging/install.sh" "$stage/install.sh"
install -Dm755 "$root/packaging/uninstall.sh" "$stage/uninstall.sh"
put_share "$stage/share"
tar -C "$out/stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime=@0 -czf "$out/$name.tar.gz" "$name"

# The .deb: the game under /usr/lib/neonstack, the command in /usr/bin.
deb="$out/stage/deb"
install -Dm755 "$publish/NeonStack" "$deb/usr/lib/neonstack/NeonStack"
install -Dm755 "$publish/libraylib.so" "$deb/usr/lib/neonstack/libraylib.so"
mkdir -p "$deb/usr/bin"
ln -s ../lib/neonstack/NeonStack "$deb/usr/bin/neonstack"
put_share "$deb/usr/share"
size_kb=$(du -sk "$deb/usr" | cut -f1)
mkdir -p "$deb/DEBIAN"
cat > "$deb/DEBIAN/control" <<CONTROL
Package: neonstack
Version: $base
Architecture: amd64
Maintainer: The NeonStack developers <games@neonstack.org>
Installed-Size: $size_kb
Depends: libc6 (>= 2.31), libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, fontconfig, libicu72 | libicu74 | libicu76 | libicu-dev, libasound2 | libasound2t64
Recommends: libpulse0
Section: games
Priority: optional
Homepage: https://neonstack.org
Description: idle-management game: run a chain of nightclub towers
 Buses bring guests who queue, dance, play and pay on their way up; the money
 buys new components, upgrades, parking and floors.
CONTROL
dpkg-deb --root-owner-group --build "$deb" "$out/neonstack_${base}_amd64.deb" > /dev/null

ls -l "$out/$name.tar.gz" "$out/neonstack_${base}_amd64.deb"
