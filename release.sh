#!/usr/bin/env bash
# Makes a release that players install without .NET: ./release.sh [RID] (default linux-x64) writes
# dist/longshot-VERSION-RID/ and dist/longshot-VERSION-RID.tar.gz of it. The folder holds the game as one
# self-contained executable, its data beside it (Data/, data/), the icons drawn at 48, 128 and 256 px,
# a README for players and, for Linux, the desktop's menu entry and install.sh. The version is the
# build's own (Directory.Build.props). Other systems build the same way: ./release.sh win-x64,
# ./release.sh osx-arm64. When the RID is this machine's, the new executable is started once, headless,
# with no .NET on its PATH.
set -euo pipefail
cd "$(dirname "$0")"

rid="${1:-linux-x64}"
case "$rid" in
    linux-x64|linux-arm64|win-x64|win-arm64|osx-x64|osx-arm64) ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release.sh: no release for '$rid'; one of linux-x64, linux-arm64, win-x64, win-arm64, osx-x64, osx-arm64" >&2; exit 2 ;;
esac
[ $# -le 1 ] || { echo "usage: ./release.sh [RID]" >&2; exit 2; }

version=$(dotnet msbuild src/Desktop/Desktop.csproj -getProperty:Version)
name="longshot-$version-$rid"
out="dist/$name"
if [ -n "$(git status --porcelain 2>/dev/null)" ]; then
    echo "release.sh: warning: the work tree has changes that are not committed; the release names commit $(git rev-parse --short HEAD) all the same" >&2
fi
rm -rf "$out" "dist/$name.tar.gz"
mkdir -p dist

echo "== the game, self-contained, for $rid"
dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=none -p:DebugSymbols=false \
    -o "$out" -nologo -v quiet
# a native library's symbols that a package ships beside it are no use to a player
find "$out" -maxdepth 1 -name '*.pdb' -delete

echo "== the pieces drawn and written by longshot-release (built for this machine)"
tool=(dotnet run --project src/ReleaseTool/ReleaseTool.csproj -c Release --)
"${tool[@]}" icons "$out/icons"
case "$rid" in
    linux-*)
        "${tool[@]}" desktop-entry "$out/longshot.desktop"
        install -m 755 release/install.sh "$out/install.sh"
        ;;
esac
sed -e "s/@VERSION@/$version/g" -e "s/@RID@/$rid/g" release/README.txt > "$out/README.txt"

exe="$out/longshot"
[ "${rid%%-*}" = win ] && exe="$out/longshot.exe"
[ -f "$exe" ] || { echo "release.sh: the publish left no $exe" >&2; exit 1; }

host=""
case "$(uname -s)-$(uname -m)" in
    Linux-x86_64) host=linux-x64 ;;
    Linux-aarch64) host=linux-arm64 ;;
    Darwin-arm64) host=osx-arm64 ;;
    Darwin-x86_64) host=osx-x64 ;;
esac
if [ "$host" = "$rid" ]; then
    echo "== a first start, headless, with no dotnet on the PATH"
    trial=$(mktemp -d)
    env -u DOTNET_ROOT -u DOTNET_HOST_PATH PATH=/nonexistent "$exe" --version
    env -u DOTNET_ROOT -u DOTNET_HOST_PATH PATH=/nonexistent "$exe" --headless --frames 60 --data "$trial" --log-stdout | tail -n 1
    rm -rf "$trial"
fi

tar -C dist -czf "dist/$name.tar.gz" "$name"
echo "== made dist/$name.tar.gz ($(du -h "dist/$name.tar.gz" | cut -f1)) of $out:"
(cd "$out" && find . -maxdepth 2 ! -path . | sort | sed 's|^\./|  |')
