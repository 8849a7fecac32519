#!/usr/bin/env bash
# Publishes the game for each platform and packs the release archives:
#   Quillo-<version>-linux-x64.tar.gz (with a desktop entry and the icon), Quillo-<version>-win-x64.zip,
#   Quillo-<version>-osx-<arch>.zip holding Quillo.app.
# Usage: tools/release/make-release.sh [--out DIR] [--macos-minimum VERSION] [RID ...]
#   (default RIDs: linux-x64 win-x64 osx-x64 osx-arm64; the macOS minimum defaults to the .NET runtime's)
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
here="$root/tools/release"
out="$root/dist"
rids=()
macos_minimum=
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "make-release.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    --macos-minimum)
      [ $# -ge 2 ] && [[ $2 =~ ^[0-9]+\.[0-9]+(\.[0-9]+)?$ ]] || { echo "make-release.sh: --macos-minimum needs a version such as 12.0" >&2; exit 2; }
      macos_minimum=$2; shift 2 ;;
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

pack_zip() { # parent-folder entry archive (both keep the executables' mode bits)
  if command -v zip >/dev/null 2>&1; then
    (cd "$1" && zip -qry "$3" "$2")
  else
    (cd "$1" && python3 -m zipfile -c "$3" "$2")
  fi
}

# The macOS bundle's identity is the app's store identity; its version has no pre-release suffix.
bundle_id=$(sed -n 's/^[[:space:]]*"appIdentifier"[[:space:]]*:[[:space:]]*"\([^"]*\)".*/\1/p' "$root/content/data/settings.json" | head -1)
bundle_version=${version%%[-+]*}
[[ $bundle_id =~ ^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$ ]] || { echo "make-release.sh: content/data/settings.json: appIdentifier '$bundle_id' is no reverse-DNS name" >&2; exit 1; }

# Every Mach-O file of a macOS build must load on the oldest macOS the bundle claims.
release_check="$root/tools/ReleaseCheck/bin/Release/net10.0/ReleaseCheck.dll"
case " ${rids[*]} " in
  *" osx-"*) dotnet build "$root/tools/ReleaseCheck/ReleaseCheck.csproj" -c Release -nologo -v quiet >/dev/null ;;
esac
check_macos() { # folder
  dotnet "$release_check" macos-minimum "$1" ${macos_minimum:+"$macos_minimum"}
}

# Quillo.app: the published folder as Contents/MacOS, its content in Contents/Resources (where the game
# looks in a bundle), the icon and Info.plist.
make_app() { # published-folder app-folder minimum
  mkdir -p "$2/Contents/Resources"
  mv "$1/content" "$2/Contents/Resources/content"
  mv "$1" "$2/Contents/MacOS"
  cp "$here/Quillo.icns" "$2/Contents/Resources/Quillo.icns"
  sed -e "s|@IDENTIFIER@|$bundle_id|g" -e "s|@VERSION@|$bundle_version|g" -e "s|@MINIMUM@|$3|g" "$here/Info.plist.in" > "$2/Contents/Info.plist"
  printf 'APPL????' > "$2/Contents/PkgInfo"
  chmod +x "$2/Contents/MacOS/Quillo"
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
    osx-*)
      if ! minimum=$(check_macos "$stage/$name"); then
        claimed=${macos_minimum:-the minimum of the .NET runtime}
        echo "make-release.sh: $name: a native library needs a newer macOS than the app claims ($claimed):" >&2
        echo "  take a build of it for that macOS, or pass --macos-minimum with the version it needs" >&2
        exit 1
      fi
      echo "make-release.sh: $name loads on macOS $minimum and later"
      mkdir "$stage/$name-app"
      make_app "$stage/$name" "$stage/$name-app/Quillo.app" "$minimum"
      rm -f "$out/$name.zip"
      pack_zip "$stage/$name-app" Quillo.app "$out/$name.zip"
      echo "make-release.sh: wrote $out/$name.zip"
      ;;
    *)
      rm -f "$out/$name.zip"
      pack_zip "$stage" "$name" "$out/$name.zip"
      echo "make-release.sh: wrote $out/$name.zip"
      ;;
  esac
done
