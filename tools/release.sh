#!/usr/bin/env bash
# Builds what a player downloads, into dist/:
#   bedkeep-VERSION-linux-x64.tar.gz   one native program, its window library, the content, README, licence,
#                                      the notices of what it bundles, a desktop entry, its icon, install.sh
#   bedkeep-VERSION-win-x64.zip        one self-contained, trimmed program file with the window library and
#   bedkeep-VERSION-osx-arm64.tar.gz   the content beside it (these run on the JIT; they cannot be tried here)
# Usage: tools/release.sh [TARGET...]   (targets: linux-x64 win-x64 osx-arm64; all three by default)
# Needs the .NET SDK; for linux-x64 also clang and zlib1g-dev (native compilation) and a display or xvfb-run
# (the program paints its own icon).
set -euo pipefail
cd "$(dirname "$0")/.."

targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=(linux-x64 win-x64 osx-arm64)
for target in "${targets[@]}"; do
  case "$target" in linux-x64 | win-x64 | osx-arm64) ;; *) echo "release: unknown target '$target'" >&2; exit 2 ;; esac
done

project=src/Bedkeep.Desktop
version=$(dotnet msbuild "$project" -getProperty:Version)
runtime_version=$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)
packages=$(dotnet msbuild "$project" -getProperty:NuGetPackageRoot)
# Archives get the commit's time and no owner, so the same commit makes the same archive.
stamp=$(git log -1 --format=%cI 2>/dev/null || date -u +%Y-%m-%dT%H:%M:%SZ)
dist=dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

publish() { # RID OUT [extra properties...]
  local rid=$1 out=$2
  shift 2
  dotnet publish "$project" -c Release -r "$rid" -o "$out" -nologo -v quiet -p:DebugType=none "$@" >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; echo "release: publishing $rid failed" >&2; exit 1; }
}

# The files every download carries beside the program: content, README, licence and notices (the runtime's own
# licence and third-party notices come from the runtime pack the program was built with).
common_files() { # STAGE RUNTIME_PACK
  local stage=$1 pack="$packages${2,,}/$runtime_version"
  [ -f "$pack/LICENSE.TXT" ] || { echo "release: no runtime licence in '$pack'" >&2; exit 1; }
  cp README.md LICENSE "$stage/"
  mkdir -p "$stage/notices"
  cp packaging/notices/*.txt "$stage/notices/"
  cp "$pack/LICENSE.TXT" "$stage/notices/dotnet-runtime-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$stage/notices/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
}

tarball() { # STAGE_PARENT NAME
  # Files as anyone may read them, programs runnable, whatever the build tools left on them.
  find "$1/$2" -type d -exec chmod 755 {} + -o -type f -exec chmod 644 {} +
  local runnable
  for runnable in Bedkeep install.sh; do
    if [ -f "$1/$2/$runnable" ]; then chmod 755 "$1/$2/$runnable"; fi
  done
  tar -C "$1" --sort=name --owner=0 --group=0 --numeric-owner --mtime="$stamp" -czf "$dist/$2.tar.gz" "$2"
}

paint_icon() { # PROGRAM PNG
  if [ -n "${DISPLAY:-}" ]; then "$1" --paint-icon "$2" >/dev/null
  elif command -v xvfb-run >/dev/null 2>&1; then xvfb-run -a "$1" --paint-icon "$2" >/dev/null
  else echo "release: the icon is painted in a window: run with a display or install xvfb" >&2; exit 1
  fi
}

linux_x64() {
  local name="bedkeep-$version-linux-x64" out="$work/linux-x64"
  local stage="$work/stage/$name"
  publish linux-x64 "$out"
  mkdir -p "$stage"
  cp "$out/Bedkeep" "$out/libraylib.so" "$stage/"
  cp -r "$out/content" "$stage/"
  common_files "$stage" Microsoft.NETCore.App.Runtime.NativeAOT.linux-x64
  cp packaging/linux/bedkeep.desktop packaging/linux/install.sh "$stage/"
  paint_icon "$stage/Bedkeep" "$stage/bedkeep.png"
  tarball "$work/stage" "$name"
  echo "$dist/$name.tar.gz $stage/Bedkeep"
}

single_file() { # RID NATIVE_LIBRARY PROGRAM
  local rid=$1 library=$2 program=$3
  local name="bedkeep-$version-$rid" out="$work/$rid"
  local stage="$work/stage/$name"
  # No native compiler for another system here: one self-contained file on the JIT, trimmed to what it uses.
  publish "$rid" "$out" -p:SingleFileRelease=true
  mkdir -p "$stage"
  cp "$out/$program" "$out/$library" "$stage/"
  cp -r "$out/content" "$stage/"
  common_files "$stage" "Microsoft.NETCore.App.Runtime.$rid"
  if [ "$rid" = win-x64 ]; then
    (cd "$work/stage" && python3 -m zipfile -c "$OLDPWD/$dist/$name.zip" "$name")
    echo "$dist/$name.zip $stage/$program"
  else
    tarball "$work/stage" "$name"
    echo "$dist/$name.tar.gz $stage/$program"
  fi
}

megabytes() { stat -c %s "$1" | awk '{ printf "%.1f MB", $1 / 1048576 }'; }

for target in "${targets[@]}"; do
  case "$target" in
    linux-x64) built=$(linux_x64) ;;
    win-x64) built=$(single_file win-x64 raylib.dll Bedkeep.exe) ;;
    osx-arm64) built=$(single_file osx-arm64 libraylib.dylib Bedkeep) ;;
  esac
  read -r archive program <<<"$built"
  echo "release: $archive $(megabytes "$archive") (the program alone $(megabytes "$program"))"
done
