#!/bin/sh
# Builds the player's package: dist/triform-rush-<version>-linux-x64.tar.gz, holding the game as one file, its
# desktop entry, icons and AppStream metainfo, an installer for the user's ~/.local, the licence and the
# third-party notices. The version is the one Directory.Build.props sets.
#
#   tools/package.sh
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
rid=linux-x64
version=$(dotnet msbuild src/App -getProperty:Version)
runtime=$(dotnet msbuild src/App -getProperty:BundledNETCoreAppPackageVersion)
name="triform-rush-$version"
build="$root/dist/build"
stage="$build/$name"
packages=${NUGET_PACKAGES:-"$HOME/.nuget/packages"}
metainfo=io.github.triformrush.TriformRush.metainfo.xml
jitter="$packages/jitter2/$(sed -n 's/.*"Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)"

rm -rf "$build"
mkdir -p "$stage"
echo "Publishing Triform Rush $version for $rid..."
dotnet publish src/App -c Release -r "$rid" -p:PublishSingleFile=true -o "$build/publish" --nologo -v quiet
install -m755 "$build/publish/TriformRush" "$stage/TriformRush"
install -m755 packaging/install.sh "$stage/install.sh"
install -Dm644 packaging/triform-rush.desktop "$stage/share/applications/triform-rush.desktop"
for png in packaging/icons/triform-rush-*.png; do
    size=${png##*-}; size=${size%.png}
    install -Dm644 "$png" "$stage/share/icons/hicolor/${size}x${size}/apps/triform-rush.png"
done
# The release date is the last commit's, so the same tree always packs the same metainfo.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
mkdir -p "$stage/share/metainfo"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "packaging/$metainfo" > "$stage/share/metainfo/$metainfo"
if command -v appstreamcli >/dev/null 2>&1; then
    appstreamcli validate --no-net "$stage/share/metainfo/$metainfo"
else
    echo "appstreamcli not found: the metainfo was not validated (apt-get install appstream)." >&2
fi
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$stage/share/applications/triform-rush.desktop"; fi

cp LICENSE "$stage/LICENSE"
notices="$stage/THIRD-PARTY-NOTICES.txt"
{
    cat packaging/THIRD-PARTY-NOTICES.head.txt
    section() { printf '\n\n%s\n%s\n\n' "$1" "$(echo "$1" | sed 's/./-/g')"; cat "$2"; }
    section "Comfortaa: SIL Open Font License 1.1" src/Content/assets/fonts/LICENSE-Comfortaa.txt
    section "Flags: public domain" src/Content/assets/flags/README.md
    section "raylib and Raylib-cs: zlib licence" packaging/licences/raylib-Zlib.txt
    section "Jitter2: MIT licence" "$jitter/LICENSE"
    section "Jitter2: its third-party notices" "$jitter/THIRD-PARTY-NOTICES.txt"
    section "System.CommandLine and the .NET runtime: MIT licence" "$packages/microsoft.netcore.app.runtime.$rid/$runtime/LICENSE.TXT"
    section "The .NET runtime: its third-party notices" "$packages/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT"
} > "$notices"
sed -n '/^## Install/,/^## /p' README.md | sed '$d' > "$stage/README.txt"

mkdir -p dist
tarball="dist/$name-$rid.tar.gz"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$date" -C "$build" -czf "$tarball" "$name"
echo "$tarball ($(du -h "$tarball" | cut -f1))"
