#!/usr/bin/env bash
# Builds Groundworks for players: one archive per platform in publish/out/, each with the .NET
# runtime inside (nothing to install) and the code compiled ahead of time (ReadyToRun).
#
#   publish/build.sh                  all four platforms
#   publish/build.sh linux-x64 ...    only the ones named (linux-x64, win-x64, osx-arm64, osx-x64)
#
#   groundworks-VERSION-linux-x64.tar.gz   folder with the program, its launcher, a .desktop entry and the icon
#   groundworks-VERSION-win-x64.zip        folder with groundworks.exe (icon embedded) and groundworks.ico
#   groundworks-VERSION-osx-arm64.zip      Groundworks.app (Apple silicon)
#   groundworks-VERSION-osx-x64.zip        Groundworks.app (Intel)
#
# The build folders are publish/out/work, apart from the source tree's bin/ and obj/, so a build
# here can run beside other builds and tests.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
out="$root/publish/out"
work="$out/work"
all=(linux-x64 win-x64 osx-arm64 osx-x64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in
    *" $rid "*) ;;
    *) echo "publish: no build for \"$rid\" (use ${all[*]})" >&2; exit 2 ;;
  esac
done

project=src/Groundworks.Desktop/Groundworks.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
mkdir -p "$out"
started=$SECONDS

# the icons, drawn by the game's own code
icons="$work/icons"
dotnet build "$project" -c Release --artifacts-path "$work" -nologo -v q -clp:NoSummary
dotnet "$work/bin/Groundworks.Desktop/release/groundworks.dll" --write-icon \
  "$icons/groundworks.png" "$icons/groundworks.ico" "$icons/groundworks.icns"

for rid in "${rids[@]}"; do
  name="groundworks-$version-$rid"
  stage="$work/stage/$rid"
  rm -rf "$stage"
  mkdir -p "$stage"
  extra=()
  [ "$rid" = win-x64 ] && extra=(-p:ApplicationIcon="$icons/groundworks.ico")
  echo "publish: $rid"
  dotnet publish "$project" -c Release -r "$rid" --artifacts-path "$work" -o "$stage/program" \
    "${extra[@]}" -nologo -v q -clp:NoSummary
  rm -f "$out/$name".*
  case "$rid" in
    linux-*)
      dir="$stage/$name"
      mkdir -p "$dir"
      mv "$stage/program" "$dir/lib"
      cp publish/linux/groundworks publish/linux/install-desktop-entry.sh publish/linux/groundworks.desktop "$icons/groundworks.png" "$dir/"
      chmod +x "$dir/groundworks" "$dir/install-desktop-entry.sh" "$dir/lib/groundworks"
      tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      mv "$stage/program" "$stage/$name"
      cp "$icons/groundworks.ico" "$stage/$name/"
      (cd "$stage" && zip -qrX "$out/$name.zip" "$name")
      ;;
    osx-*)
      contents="$stage/Groundworks.app/Contents"
      mkdir -p "$contents/Resources"
      mv "$stage/program" "$contents/MacOS"
      chmod +x "$contents/MacOS/groundworks"
      sed "s/@VERSION@/$version/g" publish/macos/Info.plist > "$contents/Info.plist"
      cp "$icons/groundworks.icns" "$contents/Resources/"
      (cd "$stage" && zip -qryX "$out/$name.zip" Groundworks.app)
      ;;
  esac
done

echo "publish: done in $((SECONDS - started)) s, in $out:"
for rid in "${rids[@]}"; do
  ls -l "$out"/groundworks-"$version"-"$rid".* | awk '{printf "  %s  %.1f MB\n", $NF, $5 / 1048576}' | sed "s|$out/||"
done
