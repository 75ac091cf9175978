#!/usr/bin/env bash
# Builds the player's programs: one self-contained program per platform (linux-x64 compiled ahead of time, its
# window library beside it), with the font's licence beside it, in
# artifacts/hoist-VERSION-PLATFORM/ and as an archive of that folder.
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
    *) cp "artifacts/$rid/Hoist.Desktop" "$dest/hoist" ;;
  esac
  # An ahead-of-time build cannot carry the native window library inside: it goes beside the program.
  for lib in artifacts/$rid/libraylib.so artifacts/$rid/libraylib.dylib; do [ -f "$lib" ] && cp "$lib" "$dest/"; done
  cp artifacts/$rid/DejaVuSans-LICENSE.txt "$dest/"
  rm -rf "artifacts/$rid"
  case $rid in
    win-*) (cd artifacts && rm -f "$name.zip" && python3 -m zipfile -c "$name.zip" "$name" >/dev/null) ; archive=$name.zip ;;
    *) tar -C artifacts -czf "artifacts/$name.tar.gz" "$name" ; archive=$name.tar.gz ;;
  esac
  program=$(ls "$dest" | grep -iv licence | grep -v LICENSE | grep -v '^libraylib')
  echo "$rid: $dest/$program $(du -m "$dest/$program" | cut -f1) MB; artifacts/$archive $(du -m "artifacts/$archive" | cut -f1) MB"
done
