#!/usr/bin/env bash
# Builds the archives a player downloads: self-contained (no .NET needed on the machine),
# trimmed, compiled ahead of time, one per platform the window library ships natives for.
#   tools/release.sh [--out DIR] [--only RID]... [-- extra publish arguments]
# Writes DIR/Wuffle-<version>-linux-x64.tar.xz, -win-x64.zip, -osx-x64.zip and -osx-arm64.zip
# (default DIR: out/release), and the unpacked folders beside them under DIR/stage.
# The version is the one of Directory.Build.props, the one the game logs at start.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

out=out/release
rids=()
extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --only) rids+=("$2"); shift 2 ;;
    --) shift; extra=("$@"); break ;;
    *) echo "release.sh: unknown argument $1" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }

# What starts fastest, measured on the Linux build (first stage frame of paired runs on a
# played save): the program and the whole runtime compiled ahead into one composite image
# (ReadyToRun), shipped with the program so it never looks for an installed .NET. Turning
# tiered compilation off, or quick JIT for loops, or tiered profile-guided optimisation,
# gained nothing or lost. The macOS builds, which no check here can start, keep the
# per-assembly ahead-of-time images every .NET build uses.
# The runtime is trimmed to what the game reaches (the game reads its JSON through readers
# generated at build time, so nothing it needs is found only by reflection); a trim warning
# fails the build, as any other warning does.
release_props=(
  -p:SelfContained=true
  -p:PublishTrimmed=true
  -p:ILLinkTreatWarningsAsErrors=true
  -p:TrimmerSingleWarn=false
  -p:PublishReadyToRun=true
  -p:DebugType=none
  -p:GenerateDocumentationFile=false
  # Each platform gets its own intermediate folder, so one platform's build never feeds another's.
  -p:AppendRuntimeIdentifierToOutputPath=true
)
composite_of() {
  case "$1" in
    linux-x64|win-x64) echo true ;;
    *) echo false ;;
  esac
}

# The Linux build is compiled to native code entirely (NativeAOT), runtime and all: on the
# same paired runs it starts sooner, peaks lower and ships smaller than the composite image,
# and plays as fast. It cannot be cross-built here, so the other platforms keep the image.
# The native linker is clang where the machine has it, else gcc.
aot_props_of() {
  case "$1" in
    linux-x64)
      local cc=clang
      command -v clang >/dev/null 2>&1 || cc=gcc
      echo "-p:PublishAot=true -p:PublishReadyToRun=false -p:CppCompilerAndLinker=$cc"
      ;;
    *) echo "-p:PublishReadyToRunComposite=$(composite_of "$1")" ;;
  esac
}

# The native window library each platform needs, and what `file` must say of it.
native_of() {
  case "$1" in
    linux-x64) echo "libraylib.so|ELF 64-bit.*x86-64" ;;
    win-x64) echo "raylib.dll|PE32\+ executable.*x86-64" ;;
    osx-x64) echo "libraylib.dylib|Mach-O 64-bit.*x86_64" ;;
    osx-arm64) echo "libraylib.dylib|Mach-O 64-bit.*arm64" ;;
    *) echo "release.sh: no native library known for $1" >&2; return 1 ;;
  esac
}

publish() {
  local rid=$1 dest=$2 gui=false
  [ "$rid" = win-x64 ] && gui=true
  rm -rf "$dest"
  # Ahead-of-time images are reused when their inputs look unchanged, even when the last build
  # made them with other settings (a composite build leaves stubs under the same names).
  rm -rf "src/Wuffle/obj/Release/net10.0/$rid" "src/Wuffle/bin/Release/net10.0/$rid"
  local compile
  read -r -a compile <<<"$(aot_props_of "$rid")"
  dotnet publish src/Wuffle/Wuffle.csproj -c Release -r "$rid" "${release_props[@]}" -p:WuffleGuiApp=$gui \
    "${compile[@]}" "${extra[@]}" \
    -o "$dest" -nologo -v q -clp:ErrorsOnly
  local native lib pattern exe
  native=$(native_of "$rid")
  lib=${native%%|*}; pattern=${native#*|}
  [ -f "$dest/$lib" ] || { echo "release.sh: $rid build lacks its native $lib" >&2; return 1; }
  file -b "$dest/$lib" | grep -Eq "$pattern" || { echo "release.sh: $rid $lib is not for $rid: $(file -b "$dest/$lib")" >&2; return 1; }
  exe=Wuffle; [ "$rid" = win-x64 ] && exe=Wuffle.exe
  [ -f "$dest/$exe" ] || { echo "release.sh: $rid build lacks $exe" >&2; return 1; }
  # Every icon size, not only the window's: the menu entry and the bundle take theirs from here.
  cp src/Wuffle/Icon/icon-*.png "$dest/Icon/"
  # One set of art pages: the half-size copies, which a small window reads instead of the
  # full pages, are made by the game from the full ones at its first start and kept in the
  # player's data folder (cache/art), so the archive carries the full set only.
  rm -f "$dest/Resources/Art/"*-half.png
}

pack_linux() {
  local stage=$1 name=$2
  cp packaging/linux/wuffle.desktop packaging/linux/add-to-menu.sh "$stage/$name/"
  chmod +x "$stage/$name/add-to-menu.sh" "$stage/$name/Wuffle"
  cp src/Wuffle/Icon/icon-256.png "$stage/$name/wuffle.png"
  # xz packs the program and the libraries tighter than gzip, and every tar of a Linux desktop
  # unpacks it. One thread: the same bytes from every run.
  tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner -cf - "$name" | xz -9e -T1 > "$out/$name.tar.xz"
}

pack_windows() {
  local stage=$1 name=$2
  (cd "$stage" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
}

pack_macos() {
  local stage=$1 name=$2 files=$3
  local app="$stage/$name/Wuffle.app"
  rm -rf "$stage/$name"
  mkdir -p "$app/Contents/Resources"
  mv "$files" "$app/Contents/MacOS"
  chmod +x "$app/Contents/MacOS/Wuffle"
  cp src/Wuffle/Icon/Wuffle.icns "$app/Contents/Resources/Wuffle.icns"
  sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  # -y keeps links as links, and zip keeps the executable bits the bundle needs.
  (cd "$stage/$name" && rm -f "$out/$name.zip" && zip -qr -y -X "$out/$name.zip" Wuffle.app)
}

for rid in "${rids[@]}"; do
  name="Wuffle-$version-$rid"
  stage="$out/stage"
  mkdir -p "$stage"
  echo "== $name"
  case "$rid" in
    linux-x64) publish "$rid" "$stage/$name"; pack_linux "$stage" "$name"; archive="$out/$name.tar.xz" ;;
    win-x64) publish "$rid" "$stage/$name"; pack_windows "$stage" "$name"; archive="$out/$name.zip" ;;
    osx-*) publish "$rid" "$stage/$name.files"; pack_macos "$stage" "$name" "$stage/$name.files"; archive="$out/$name.zip" ;;
    *) echo "release.sh: unknown platform $rid" >&2; exit 2 ;;
  esac
  echo "$archive: $(du -h "$archive" | cut -f1)"
done
cd "$root"
