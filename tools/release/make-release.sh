#!/usr/bin/env bash
# Publishes the game for each platform and packs the release archives:
#   Quillo-<version>-linux-x64.tar.gz (with a desktop entry and the icon), Quillo-<version>-<rid>.zip for the others.
# Usage: tools/release/make-release.sh [--out DIR] [RID ...]   (default RIDs: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"
out="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "make-release.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "make-release.sh: unknown argument '$1' (RIDs: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -nologo -getProperty:Version)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

pack_zip() { # folder-name archive
  if command -v zip >/dev/null 2>&1; then
    (cd "$stage" && zip -qr "$2" "$1")
  else
    (cd "$stage" && python3 -m zipfile -c "$2" "$1")
  fi
}

for rid in "${rids[@]}"; do
  name="Quillo-$version-$rid"
  echo "make-release.sh: publishing $name"
  dotnet publish "$root/src/Desktop/Desktop.csproj" -c Release -r "$rid" -o "$stage/$name" -p:DebugType=None -nologo -v quiet
  # The game needs its content and raylib beside the executable; a publish without them is no release.
  for need in content/data content/art content/audio; do
    [ -d "$stage/$name/$need" ] || { echo "make-release.sh: $name has no $need" >&2; exit 1; }
  done
  native=no
  for lib in libraylib.so raylib.dll libraylib.dylib; do [ -f "$stage/$name/$lib" ] && native=yes; done
  [ "$native" = yes ] || { echo "make-release.sh: $name has no native raylib library" >&2; exit 1; }
  case "$rid" in
    linux-*)
      cp "$root/content/art/ui/icon.png" "$stage/$name/quillo.png"
      cp "$here/quillo.desktop" "$here/install-desktop-entry.sh" "$stage/$name/"
      chmod +x "$stage/$name/Quillo" "$stage/$name/install-desktop-entry.sh"
      rm -f "$out/$name.tar.gz"
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      echo "make-release.sh: wrote $out/$name.tar.gz"
      ;;
    *)
      rm -f "$out/$name.zip"
      pack_zip "$name" "$out/$name.zip"
      echo "make-release.sh: wrote $out/$name.zip"
      ;;
  esac
done
