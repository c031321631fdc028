#!/usr/bin/env bash
# Starts the release archives the way a player would and checks that they play and save.
#   tools/release-check.sh [--dir DIR] [--frames N] [linux] [windows] [macos]
# DIR holds the archives of tools/release.sh (default out/release); with no platform named,
# all three are checked. Screenshots and logs go to DIR/check.
# - linux: unpacked into a clean folder and started under a virtual display with no .NET on
#   the machine (the SDK's folder is hidden in a private mount namespace, DOTNET_ROOT unset,
#   no dotnet on PATH), saving into the data folder it is given; then started again from a
#   read-only copy of that folder without a data folder, so its data must go to
#   $XDG_DATA_HOME/Wuffle.
# - windows: the same first run under Wine (needs wine64; a fresh Wine prefix is made).
# - macos: the bundles' layout, executables and signatures are checked; they are not run.
# Needs Xvfb, openbox, file and unzip. Runs as root (for the mount namespace).
set -euo pipefail
cd "$(dirname "$0")/.."

dir=out/release
frames=300
platforms=()
while [ $# -gt 0 ]; do
  case "$1" in
    --dir) dir=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    linux|windows|macos) platforms+=("$1"); shift ;;
    *) echo "release-check.sh: unknown argument $1" >&2; exit 2 ;;
  esac
done
[ ${#platforms[@]} -gt 0 ] || platforms=(linux windows macos)
dir=$(cd "$dir" && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
check="$dir/check"
rm -rf "$check"
mkdir -p "$check"
work=$(mktemp -d)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT

failures=0
fail() { echo "FAIL: $*" >&2; failures=$((failures + 1)); }
pass() { echo "ok: $*"; }

# A display of our own with a window manager, on the first free number from 123.
start_display() {
  local n=123
  while [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  pids+=($!)
  for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
  DISPLAY=":$n" openbox >/dev/null 2>&1 &
  pids+=($!)
  sleep 0.5
  display=":$n"
}

# What every run must show: a clean exit, the version, a stage drawn, a screenshot and a save.
expect_run() {
  local what=$1 rc=$2 log=$3 shot=$4 data=$5
  [ "$rc" -eq 0 ] || fail "$what exited with $rc (log: $log)"
  grep -q "Wuffle $version:" "$log" || fail "$what did not log version $version"
  local ms
  ms=$(sed -n 's/.*First stage frame after \([0-9]*\) ms.*/\1/p' "$log" | head -n1)
  [ -n "$ms" ] || fail "$what never drew a stage frame"
  [ -s "$shot" ] || fail "$what wrote no screenshot"
  [ -s "$data/prefs.json" ] || fail "$what left no save in $data"
  [ -n "$ms" ] && [ -s "$data/prefs.json" ] && pass "$what: first stage frame after $ms ms, save in $data, screenshot $shot"
  return 0
}

check_linux() {
  local archive="$dir/Wuffle-$version-linux-x64.tar.xz"
  [ -f "$archive" ] || { fail "no $archive"; return; }
  local root="$work/linux"
  mkdir -p "$root/unpacked" "$root/home" "$root/data" "$root/xdg" "$root/ro"
  tar -C "$root/unpacked" -xJf "$archive"
  local game="$root/unpacked/Wuffle-$version-linux-x64"
  [ -x "$game/Wuffle" ] || { fail "linux archive has no executable Wuffle"; return; }
  for f in wuffle.desktop wuffle.png add-to-menu.sh Icon/icon-512.png libraylib.so; do
    [ -e "$game/$f" ] || fail "linux archive lacks $f"
  done
  grep -q '^Exec=Wuffle$' "$game/wuffle.desktop" || fail "wuffle.desktop does not start Wuffle"
  # The menu entry the script adds points at this folder.
  HOME="$root/home" XDG_DATA_HOME="$root/home/share" sh "$game/add-to-menu.sh" >/dev/null
  grep -q "^Exec=\"$game/Wuffle\"$" "$root/home/share/applications/wuffle.desktop" || fail "add-to-menu.sh wrote a wrong Exec line"
  [ -s "$root/home/share/icons/hicolor/256x256/apps/wuffle.png" ] || fail "add-to-menu.sh put no icon into the theme"

  # A player's machine: nothing of .NET anywhere, a home of its own.
  local env_player=(env -i "HOME=$root/home" "DISPLAY=$display" "PATH=/usr/local/bin:/bin" "LANG=C.UTF-8")
  local hide='mount -t tmpfs none /usr/share/dotnet 2>/dev/null || true
    if [ -e /usr/share/dotnet/dotnet ] || PATH=/usr/local/bin:/bin command -v dotnet >/dev/null 2>&1; then echo "dotnet still reachable" >&2; exit 97; fi
    '
  # Private propagation, whatever the unshare's default: the tmpfs over the SDK and the bind
  # mount below must never reach the machine's own mounts, and they vanish with the run.
  local rc=0
  unshare -m --propagation private sh -c "$hide"'exec "$@"' sh \
    timeout 300 "${env_player[@]}" "$game/Wuffle" --data-dir "$root/data" --frames "$frames" --screenshot "$check/linux.png" \
    > "$check/linux.log" 2>&1 || rc=$?
  expect_run "linux build" "$rc" "$check/linux.log" "$check/linux.png" "$root/data"
  # The archive has no half-size pages: the first run at the small window keeps its own.
  if ls "$game/Resources/Art/"*-half.png >/dev/null 2>&1; then fail "linux archive ships half-size art pages"; fi
  local kept
  kept=$(find "$root/data/cache/art" -name '*-half-*.png' ! -name '*.part.png' 2>/dev/null | wc -l)
  [ "$kept" -gt 0 ] && pass "linux build kept $kept half-size art pages in its data folder" || fail "linux build kept no half-size art pages in $root/data/cache/art"

  # Started from a read-only folder (as from a mounted image), with no data folder given.
  cp -a "$game" "$root/ro-src"
  rc=0
  unshare -m --propagation private sh -c "$hide"'mount --bind "$1" "$2" && mount -o remount,ro,bind "$2" || exit 98
    if touch "$2/.probe" 2>/dev/null; then echo "the folder is still writable" >&2; exit 99; fi
    shift 2; exec "$@"' sh "$root/ro-src" "$root/ro" \
    timeout 300 "${env_player[@]}" "XDG_DATA_HOME=$root/xdg" "$root/ro/Wuffle" --frames "$frames" --screenshot "$check/linux-readonly.png" \
    > "$check/linux-readonly.log" 2>&1 || rc=$?
  [ "$rc" -ne 98 ] || { fail "could not make a read-only mount (needs root)"; return; }
  [ "$rc" -ne 99 ] || { fail "the read-only mount was writable"; return; }
  expect_run "linux build from a read-only folder" "$rc" "$check/linux-readonly.log" "$check/linux-readonly.png" "$root/xdg/Wuffle"
  grep -q "data in $root/xdg/Wuffle" "$check/linux-readonly.log" || fail "the read-only run kept its data elsewhere than \$XDG_DATA_HOME/Wuffle"
}

check_windows() {
  local archive="$dir/Wuffle-$version-win-x64.zip"
  [ -f "$archive" ] || { fail "no $archive"; return; }
  command -v wine >/dev/null 2>&1 || { fail "wine is not installed (apt-get install wine64)"; return; }
  local root="$work/windows"
  mkdir -p "$root/unpacked" "$root/data"
  unzip -q "$archive" -d "$root/unpacked"
  local game="$root/unpacked/Wuffle-$version-win-x64"
  for f in Wuffle.exe raylib.dll Icon/icon-32.png; do
    [ -e "$game/$f" ] || fail "windows archive lacks $f"
  done
  file -b "$game/Wuffle.exe" | grep -q 'PE32+ executable (GUI) x86-64' || fail "Wuffle.exe is not a 64-bit windowed program: $(file -b "$game/Wuffle.exe")"
  if command -v wrestool >/dev/null 2>&1; then
    wrestool -l "$game/Wuffle.exe" | grep -q 'type=group_icon' || fail "Wuffle.exe carries no icon"
  fi
  # No browser engine to install; a crash ends the run instead of waiting in Wine's debugger.
  # (Wine's own mscoree must stay: it is how Wine loads the runtime's IL-only files.)
  export WINEPREFIX="$root/prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=;winedbg.exe=d"
  local t0=$SECONDS
  DISPLAY="$display" wine wineboot -i >"$check/wineboot.log" 2>&1 || true
  echo "Wine prefix made in $((SECONDS - t0)) s"
  local data_w shot_w rc=0
  data_w=$(wine winepath -w "$root/data" 2>/dev/null | tr -d '\r')
  shot_w=$(wine winepath -w "$check/windows.png" 2>/dev/null | tr -d '\r')
  (cd "$game" && DISPLAY="$display" timeout 300 wine ./Wuffle.exe --data-dir "$data_w" --frames "$frames" --screenshot "$shot_w") \
    > "$check/windows.log" 2>&1 || rc=$?
  wineserver -k 2>/dev/null || true
  expect_run "windows build under Wine" "$rc" "$check/windows.log" "$check/windows.png" "$root/data"
}

# The bundle a macOS player opens: Info.plist naming the executable and the icon, the
# executable and the window library built for the archive's processor, every arm64 binary
# signed (Apple silicon runs no unsigned code).
check_macos() {
  local rid arch
  for rid in osx-x64 osx-arm64; do
    local archive="$dir/Wuffle-$version-$rid.zip"
    [ -f "$archive" ] || { fail "no $archive"; continue; }
    arch=x86_64; [ "$rid" = osx-arm64 ] && arch=arm64
    local root="$work/$rid"
    mkdir -p "$root"
    unzip -q "$archive" -d "$root"
    local c="$root/Wuffle.app/Contents"
    local ok=1
    [ -f "$c/Info.plist" ] || { fail "$rid: no Info.plist"; ok=0; }
    grep -A1 CFBundleExecutable "$c/Info.plist" | grep -q '<string>Wuffle</string>' || { fail "$rid: Info.plist names another executable"; ok=0; }
    grep -A1 CFBundleIconFile "$c/Info.plist" | grep -q '<string>Wuffle.icns</string>' || { fail "$rid: Info.plist names another icon"; ok=0; }
    grep -A1 CFBundleShortVersionString "$c/Info.plist" | grep -q "<string>$version</string>" || { fail "$rid: Info.plist has another version"; ok=0; }
    [ "$(head -c 4 "$c/Resources/Wuffle.icns" 2>/dev/null)" = icns ] || { fail "$rid: no icon in Resources"; ok=0; }
    [ -x "$c/MacOS/Wuffle" ] || { fail "$rid: MacOS/Wuffle is missing or not executable"; ok=0; }
    [ -d "$c/MacOS/Resources/Table" ] || { fail "$rid: the game's data is not beside the executable"; ok=0; }
    for bin in Wuffle libraylib.dylib libcoreclr.dylib; do
      file -b "$c/MacOS/$bin" | grep -q "Mach-O 64-bit.*$arch" || { fail "$rid: $bin is not for $arch: $(file -b "$c/MacOS/$bin")"; ok=0; }
    done
    if [ "$rid" = osx-arm64 ]; then
      local unsigned
      unsigned=$(python3 - "$c/MacOS" <<'EOF'
import os, struct, sys
# LC_CODE_SIGNATURE among a thin 64-bit Mach-O file's load commands.
for name in sorted(os.listdir(sys.argv[1])):
    path = os.path.join(sys.argv[1], name)
    if not os.path.isfile(path): continue
    with open(path, 'rb') as f: head = f.read(32)
    if len(head) < 32 or struct.unpack_from('<I', head)[0] != 0xfeedfacf: continue
    with open(path, 'rb') as f: data = f.read()
    ncmds = struct.unpack_from('<I', data, 16)[0]
    off, signed = 32, False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from('<II', data, off)
        signed |= cmd == 0x1d
        off += size
    if not signed: print(name)
EOF
)
      [ -z "$unsigned" ] || { fail "$rid: unsigned binaries: $unsigned"; ok=0; }
    fi
    [ "$ok" -eq 1 ] && pass "$rid bundle laid out for $arch (not run: no macOS here)"
  done
}

display=""
for p in "${platforms[@]}"; do
  case "$p" in
    linux|windows) [ -n "$display" ] || start_display ;;
  esac
  "check_$p"
done
if [ "$failures" -gt 0 ]; then
  echo "release check: $failures failure(s)" >&2
  exit 1
fi
echo "release check: all passed"
