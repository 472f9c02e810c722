#!/usr/bin/env bash
# Installs the game for the current user, as Linux desktop programs are installed:
#   PREFIX/lib/vostrel/                     the native program, its raylib and its content
#   PREFIX/bin/vostrel                      the launcher
#   PREFIX/share/applications/vostrel.desktop
#   PREFIX/share/icons/hicolor/*/apps/      the icon, as PNG files and SVG
# Every file it writes is listed in PREFIX/lib/vostrel/installed-files, and --remove removes
# exactly those. No cache is rebuilt: desktops find a new entry and icon under these folders
# themselves (the entry names no file type, so there is no type cache to update).
# Run ./install.sh --help for the options.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
prefix="${HOME}/.local"
action=install
prebuilt=""
archive_dir=""

usage() {
  cat <<'EOF'
Usage: ./install.sh [--prefix DIR] [--remove] [--prebuilt DIR] [--archive DIR]

  (no option)      build the native program and install it under ~/.local
  --prefix DIR     install under DIR instead (DIR/bin, DIR/lib/vostrel, DIR/share)
  --remove         remove what an install under the same prefix put there
  --prebuilt DIR   install the program already built in DIR (a Release build's
                   src/Desktop/bin/Release/native, or a release archive's lib/vostrel)
  --archive DIR    build the native program and write DIR/vostrel-VERSION-linux-ARCH.tar.gz,
                   to install on a machine without the .NET SDK: unpack it and run its
                   ./install.sh (it installs the program it carries)
  --help           show this help
EOF
}

fail() { echo "install.sh: $*" >&2; exit 1; }

while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || fail "--prefix needs a folder"; prefix="$2"; shift 2 ;;
    --prefix=*) prefix="${1#--prefix=}"; shift ;;
    --remove) action=remove; shift ;;
    --prebuilt) [ $# -ge 2 ] || fail "--prebuilt needs a folder"; prebuilt="$2"; shift 2 ;;
    --archive) [ $# -ge 2 ] || fail "--archive needs a folder"; action=archive; archive_dir="$2"; shift 2 ;;
    -h|--help) usage; exit 0 ;;
    *) usage >&2; fail "unknown option '$1'" ;;
  esac
done
[ -n "$prefix" ] || fail "--prefix needs a folder"
if [ "$action" = remove ]; then
  [ -d "$prefix" ] || fail "nothing installed under '$prefix' (no such folder)"
else
  mkdir -p "$prefix"
fi
prefix="$(cd "$prefix" && pwd)"

program=Vostrel.Desktop
libdir="$prefix/lib/vostrel"
manifest="$libdir/installed-files"

# The native program: the one this folder carries (a release archive), else a fresh Release build.
native_program() {
  if [ -n "$prebuilt" ]; then
    [ -x "$prebuilt/$program" ] || fail "no built program '$prebuilt/$program'"
    (cd "$prebuilt" && pwd)
  elif [ -x "$here/lib/vostrel/$program" ] && [ ! -d "$here/src" ]; then
    echo "$here/lib/vostrel"
  else
    command -v dotnet >/dev/null || fail "building needs the .NET SDK (dotnet); or unpack a release archive and run its install.sh"
    mkdir -p "$here/src/Desktop/obj"
    echo "Building the native program (a minute or two the first time)..." >&2
    # The same lock the window tests take while they build or run the program.
    flock "$here/src/Desktop/obj/native-game.lock" \
      dotnet build "$here/src/Desktop/Vostrel.Desktop.csproj" -c Release -nologo -v quiet >&2 \
      || fail "the Release build failed"
    echo "$here/src/Desktop/bin/Release/native"
  fi
}

# Folders the install made (not those that were there before), for --remove to take away again.
made=()
make_dir() {
  local dir="$1" missing=()
  while [ ! -d "$dir" ]; do missing=("$dir" "${missing[@]}"); dir="$(dirname "$dir")"; done
  [ ${#missing[@]} -eq 0 ] && return 0
  mkdir -p "$1"
  made+=("${missing[@]}")
}

# Writes the whole tree under $1 (a prefix), recording each file in the manifest when asked.
lay_out() {
  local root="$1" native="$2" record="$3"
  local lib="$root/lib/vostrel" written=()
  make_dir "$lib"; make_dir "$root/bin"; make_dir "$root/share/applications"
  cp "$native/$program" "$lib/$program"; written+=("$lib/$program")
  cp "$native/libraylib.so" "$lib/libraylib.so"; written+=("$lib/libraylib.so")
  rm -rf "$lib/content"
  cp -R "$native/content" "$lib/content"
  while IFS= read -r -d '' file; do written+=("$file"); done < <(find "$lib/content" -type f -print0)

  printf '#!/bin/sh\nexec "%s/%s" "$@"\n' "$lib" "$program" > "$root/bin/vostrel"
  chmod 755 "$root/bin/vostrel"; written+=("$root/bin/vostrel")

  local icons
  icons="$(mktemp -d)"
  "$lib/$program" --write-icons "$icons" >/dev/null || fail "could not draw the icons"
  for size in 16 24 32 48 64 128 256; do
    local dir="$root/share/icons/hicolor/${size}x${size}/apps"
    make_dir "$dir"
    cp "$icons/vostrel-$size.png" "$dir/vostrel.png"; written+=("$dir/vostrel.png")
  done
  make_dir "$root/share/icons/hicolor/scalable/apps"
  cp "$icons/vostrel.svg" "$root/share/icons/hicolor/scalable/apps/vostrel.svg"
  written+=("$root/share/icons/hicolor/scalable/apps/vostrel.svg")
  rm -rf "$icons"

  cat > "$root/share/applications/vostrel.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=Vostrel
GenericName=Number puzzle
Comment=Number-placement puzzles under Sudoku rules, with a daily puzzle, notes and hints
Exec=$root/bin/vostrel
TryExec=$root/bin/vostrel
Icon=vostrel
Terminal=false
Categories=Game;LogicGame;
Keywords=sudoku;puzzle;numbers;logic;
StartupWMClass=Vostrel
EOF
  written+=("$root/share/applications/vostrel.desktop")

  if [ "$record" = yes ]; then
    { printf '%s\n' "${written[@]}" "$manifest"; printf 'dir %s\n' "${made[@]}"; } > "$manifest"
  fi
}

remove() {
  [ -f "$manifest" ] || fail "nothing installed under '$prefix' (no $manifest)"
  local dirs=()
  while IFS= read -r line; do
    local path="${line#dir }"
    case "$path" in
      "$prefix"/*) ;;
      *) echo "install.sh: left '$path' alone: it is outside '$prefix'" >&2; continue ;;
    esac
    if [ "$line" != "$path" ]; then dirs=("$path" "${dirs[@]}"); else rm -f -- "$path"; fi
  done < "$manifest"
  # The content's own folders, then the folders the install made, deepest first, where left empty.
  [ -d "$libdir/content" ] && find "$libdir/content" -depth -type d -empty -delete
  for dir in "${dirs[@]}"; do rmdir -- "$dir" 2>/dev/null || true; done
  echo "Removed Vostrel from $prefix"
}

case "$action" in
  install)
    native="$(native_program)"
    [ -f "$manifest" ] && remove >/dev/null
    lay_out "$prefix" "$native" yes
      echo "Installed Vostrel under $prefix: start it with $prefix/bin/vostrel or from your desktop's menu"
    case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH)" ;; esac
    ;;
  remove) remove ;;
  archive)
    native="$(native_program)"
    version="$("$native/$program" --version | awk '{print $2}')"
    name="vostrel-$version-linux-$(uname -m)"
    stage="$(mktemp -d)"
    mkdir -p "$stage/$name/lib/vostrel"
    cp "$native/$program" "$native/libraylib.so" "$stage/$name/lib/vostrel/"
    cp -R "$native/content" "$stage/$name/lib/vostrel/content"
    cp "$here/install.sh" "$stage/$name/install.sh"
    mkdir -p "$archive_dir"
    tar -C "$stage" -czf "$archive_dir/$name.tar.gz" "$name"
    rm -rf "$stage"
    echo "$(cd "$archive_dir" && pwd)/$name.tar.gz"
    ;;
esac
