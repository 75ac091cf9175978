#!/usr/bin/env bash
# Builds the player's programs: one self-contained program per platform (linux-x64 compiled ahead of time, its
# window library beside it, with a menu entry, icons and install.sh; macOS as Hoist.app), with the font's licence
# beside it, in artifacts/hoist-VERSION-PLATFORM/ and as an archive of that folder.
#   tools/publish.sh                 every platform (linux-x64, win-x64, osx-arm64)
#   tools/publish.sh linux-x64       only the ones named
set -euo pipefail
cd "$(dirname "$0")/.."
platforms=("$@")
[ ${#platforms[@]} -gt 0 ] || platforms=(linux-x64 win-x64 osx-arm64)
# The version is the repository's (VersionPrefix in Directory.Build.props); the build adds its commit.
version=$(sed -n 's:.*<VersionPrefix>\(.*\)</VersionPrefix>.*:\1:p' Directory.Build.props)
for rid in "${platforms[@]}"; do
  profile=src/Hoist.Desktop/Properties/PublishProfiles/$rid.pubxml
  [ -f "$profile" ] || { echo "no publish profile for $rid ($profile)" >&2; exit 2; }
  rm -rf "artifacts/$rid"
  dotnet publish src/Hoist.Desktop -p:PublishProfile="$rid" -v quiet -nologo >/dev/null
  name=hoist-$version-$rid
  dest=artifacts/$name
  rm -rf "$dest" && mkdir -p "$dest"
  case $rid in
    win-*) cp "artifacts/$rid/Hoist.Desktop.exe" "$dest/Hoist.exe" ;;
    osx-*)
      # An application bundle, as a Mac expects: the program, its icon and what the system reads about it.
      app=$dest/Hoist.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "artifacts/$rid/Hoist.Desktop" "$app/MacOS/hoist"
      python3 tools/make-icon.py --icns "$app/Resources/hoist.icns"
      python3 - "$app/Info.plist" "$version" <<'PLIST'
import plistlib, sys
path, version = sys.argv[1], sys.argv[2]
with open(path, "wb") as f:
    plistlib.dump({
        "CFBundleName": "Hoist", "CFBundleDisplayName": "Hoist", "CFBundleIdentifier": "org.hoist.game",
        "CFBundleExecutable": "hoist", "CFBundleIconFile": "hoist.icns", "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version, "CFBundleVersion": version, "CFBundleInfoDictionaryVersion": "6.0",
        "LSMinimumSystemVersion": "12.0", "LSApplicationCategoryType": "public.app-category.action-games",
        "NSHighResolutionCapable": True,
    }, f)
PLIST
      ;;
    *)
      cp "artifacts/$rid/Hoist.Desktop" "$dest/hoist"
      # A menu entry and icons, with the scripts that put them under ~/.local and take them away again.
      cp packaging/linux/hoist.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$dest/"
      python3 tools/make-icon.py --png-sizes "$dest/icons"
      ;;
  esac
  # An ahead-of-time build cannot carry the native window library inside: it goes beside the program.
  for lib in artifacts/$rid/libraylib.so artifacts/$rid/libraylib.dylib; do [ -f "$lib" ] && cp "$lib" "$dest/"; done
  cp artifacts/$rid/DejaVuSans-LICENSE.txt "$dest/"
  rm -rf "artifacts/$rid"
  case $rid in
    win-*) (cd artifacts && rm -f "$name.zip" && python3 -m zipfile -c "$name.zip" "$name" >/dev/null) ; archive=$name.zip ;;
    *) tar -C artifacts -czf "artifacts/$name.tar.gz" "$name" ; archive=$name.tar.gz ;;
  esac
  case $rid in win-*) program=Hoist.exe ;; osx-*) program=Hoist.app ;; *) program=hoist ;; esac
  echo "$rid: $dest/$program $(du -sm "$dest/$program" | cut -f1) MB; artifacts/$archive $(du -m "artifacts/$archive" | cut -f1) MB"
done
