#!/usr/bin/env bash
# Release builds for players: self-contained (no .NET to install), one archive per platform in
# out/release/, named with the game's version.
#   tools/publish.sh                    linux-x64, win-x64 and osx-arm64
#   tools/publish.sh linux-x64 ...      only those
# Each archive holds one folder: the program (one file, compiled ahead of time), raylib's native
# library beside it, the assets, the font licence (OFL.txt) and README.txt for the player;
# the Linux one also a desktop entry, its icon and a script that installs them.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case $rid in
    linux-x64 | win-x64 | osx-arm64) ;;
    *) echo "publish: no release for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  if [ "$rid" = win-x64 ] && ! command -v python3 >/dev/null 2>&1; then
    echo "publish: the Windows archive is written by python3, which is missing" >&2; exit 2
  fi
done

version=$(dotnet msbuild src/Xiantu/Xiantu.csproj -getProperty:Version -p:Configuration=Release)
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]]; then
  echo "publish: cannot read the version (got '$version')" >&2; exit 1
fi
out=out/release
# The build's own intermediate files, apart from the developers' bin/ and obj/ (other defines).
build=$out/build
mkdir -p "$out"

for rid in "${rids[@]}"; do
  name=xiantu-$version-$rid
  stage=$out/stage/$name
  rm -rf "$stage"
  mkdir -p "$stage"
  echo "publish: $name"
  # One file holds the program and the runtime; raylib's native library stays beside it, where
  # it is loaded from. ReadyToRun: compiled ahead of time, so the first frame does not wait.
  # Not trimmed: the JSON reader finds the save's and the content's types by reflection.
  dotnet publish src/Xiantu/Xiantu.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$build" -o "$stage" -nologo -v q \
    -p:PlayerBuild=true -p:PublishReadyToRun=true -p:PublishSingleFile=true \
    -p:DebugType=embedded -p:GenerateDocumentationFile=false -p:DisableTransitiveFrameworkReferenceDownloads=true
  cp tools/release/README.txt "$stage/README.txt"
  sed -i -e "s/@VERSION@/$version/" -e "s/@PLATFORM@/$rid/" "$stage/README.txt"
  cp assets/fonts/OFL.txt "$stage/OFL.txt"
  case $rid in
    linux-x64)
      cp tools/release/xiantu.desktop "$stage/"
      cp assets/icon/xiantu.png "$stage/xiantu.png"
      install -m 755 tools/release/install-desktop-entry.sh "$stage/"
      ;;
    win-x64)
      # Windows readers expect CRLF in a text file.
      for f in README.txt OFL.txt; do sed -i 's/\r*$/\r/' "$stage/$f"; done
      ;;
  esac
  rm -f "$out/$name".*
  if [ "$rid" = win-x64 ]; then
    # Some asset names are Chinese: the zip must mark its names as UTF-8, or Windows' own
    # unpacker reads them in the old code page and the game finds no such file. Python's zipfile
    # sets that mark; Info-ZIP's zip here does not.
    python3 - "$out/stage" "$name" "$out/$name.zip" <<'PY'
import os, sys, zipfile
stage, name, dest = sys.argv[1:]
with zipfile.ZipFile(dest, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for d, dirs, files in os.walk(os.path.join(stage, name)):
        dirs.sort()
        z.write(d, os.path.relpath(d, stage))
        for f in sorted(files):
            path = os.path.join(d, f)
            z.write(path, os.path.relpath(path, stage))
PY
    archive=$out/$name.zip
  else
    tar -C "$out/stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
    archive=$out/$name.tar.gz
  fi
  echo "publish: $archive ($(du -k "$archive" | cut -f1) KiB; unpacked $(du -sk "$stage" | cut -f1) KiB)"
done
