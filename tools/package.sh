#!/usr/bin/env bash
# Publishes self-contained builds of the game into artifacts/: for each platform a folder
# artifacts/ironwake-<version>-<platform>/ (the executable, the .NET runtime, the content with its font, a read-me)
# and a zip of that folder. Nothing else is needed to run them.
#
#   tools/package.sh                 linux-x64, win-x64 and osx-arm64
#   tools/package.sh linux-x64 ...   only the platforms named
set -euo pipefail
cd "$(dirname "$0")/.."

platforms=("$@")
if [ "${#platforms[@]}" -eq 0 ]; then
  platforms=(linux-x64 win-x64 osx-arm64)
fi

version=$(dotnet msbuild src/Ironwake/Ironwake.csproj -getProperty:Version)
mkdir -p artifacts
for rid in "${platforms[@]}"; do
  name="ironwake-$version-$rid"
  out="artifacts/$name"
  rm -rf "$out" "$out.zip"
  echo "== $name"
  dotnet publish src/Ironwake/Ironwake.csproj -c Release -r "$rid" --self-contained true -o "$out" \
    -p:DebugType=none -p:SatelliteResourceLanguages=en -nologo -v:quiet
  case "$rid" in
    win-*) exe="Ironwake.exe" ;;
    *) exe="./Ironwake" ;;
  esac
  sed -e "s|@VERSION@|$version|g" -e "s|@EXE@|$exe|g" tools/package-readme.txt > "$out/README.txt"
  (cd artifacts && zip -qr "$name.zip" "$name")
  echo "   $out.zip ($(du -h "$out.zip" | cut -f1))"
done
