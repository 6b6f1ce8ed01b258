#!/usr/bin/env bash
# Release archives: a self-contained, ahead-of-time compiled game per platform, started by one file at the
# archive's top folder, written to artifacts/. Usage: bash build/release.sh [RID...]
# (default: linux-x64 win-x64 osx-arm64; a platform whose runtime packs cannot be restored is skipped with a
# line, unless it was named on the command line, which then fails).
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
out="$root/artifacts"
named=$#
rids=("$@")
[ $named -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version="$(dotnet msbuild src/Brevvik/Brevvik.csproj -getProperty:Version -nologo)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# The icon is drawn by the game's own code; the host's debug build writes its PNG files.
dotnet build src/Brevvik -v q -nologo >/dev/null
dotnet run --project src/Brevvik --no-build -- --write-icons "$work/icons" >/dev/null

for rid in "${rids[@]}"; do
  name="brevvik-$version-$rid"
  stage="$work/$name"
  echo "release: $name"
  if ! dotnet publish src/Brevvik -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
       -p:DebugType=none -o "$stage" -v q -nologo > "$work/$rid.log" 2>&1; then
    if [ $named -eq 0 ] && grep -qE 'NU1101|NU1102|NETSDK1094|NETSDK1095' "$work/$rid.log"; then
      echo "release: skipped $rid: its runtime packs cannot be restored here" >&2
      continue
    fi
    cat "$work/$rid.log" >&2
    exit 1
  fi
  rm -f "$stage"/*.pdb "$stage"/*.xml
  # Only this platform's native drawing library ships.
  [ -d "$stage/runtimes" ] && find "$stage/runtimes" -mindepth 1 -maxdepth 1 ! -name "$rid" -exec rm -rf {} +
  cp build/package/README.txt "$stage/"
  case "$rid" in
    linux-*)
      for png in "$work"/icons/icon-*.png; do
        size="${png##*icon-}"; size="${size%.png}"
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$stage/icons/hicolor/${size}x${size}/apps/brevvik.png"
      done
      cp build/package/brevvik.desktop "$stage/"
      install -m 755 build/package/install.sh "$stage/install.sh"
      chmod 755 "$stage/Brevvik"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "release: wrote artifacts/$name.tar.gz"
      ;;
    *)
      [ -f "$stage/Brevvik" ] && chmod 755 "$stage/Brevvik"
      # Unix permissions go in too, so the macOS program unzips runnable.
      (cd "$work" && python3 - "$out/$name.zip" "$name" <<'PY'
import os, sys, zipfile
with zipfile.ZipFile(sys.argv[1], "w", zipfile.ZIP_DEFLATED) as z:
    for folder, _, files in os.walk(sys.argv[2]):
        for f in sorted(files):
            path = os.path.join(folder, f)
            info = zipfile.ZipInfo.from_file(path)
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as data:
                z.writestr(info, data.read())
PY
      )
      echo "release: wrote artifacts/$name.zip"
      ;;
  esac
done
