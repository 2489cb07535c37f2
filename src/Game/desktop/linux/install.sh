#!/bin/sh
# Installs Pilvex for this user, from the folder this script is in (the unpacked archive), under the XDG
# prefix: the program in ~/.local/lib/pilvex, a link in ~/.local/bin, the desktop entry, the AppStream
# metainfo and the icons under $XDG_DATA_HOME (default ~/.local/share). Every file and folder it makes is
# written to a manifest, and `install.sh --uninstall` removes exactly those, never the player's saves.
# PILVEX_PREFIX replaces ~/.local.
set -eu

app_id=com.pilvex.Pilvex
prefix=${PILVEX_PREFIX:-${HOME:?HOME is not set}/.local}
data=${XDG_DATA_HOME:-$prefix/share}
lib=$prefix/lib/pilvex
bin=$prefix/bin
manifest=$lib/install-manifest.txt

case "$prefix$data" in
  *"
"*) echo "install.sh: the install folders may not contain a line break" >&2; exit 2 ;;
esac

# Paths the manifest may name: only what lies under the two install roots is ever removed.
inside_roots() {
  case "$1" in
    "$prefix"/*|"$data"/*) return 0 ;;
    *) return 1 ;;
  esac
}

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "Pilvex is not installed under $prefix (there is no $manifest)." >&2
    return 1
  fi

  # The data root the install used, even if XDG_DATA_HOME has changed since.
  list=$(cat -- "$manifest")
  recorded=$(printf '%s\n' "$list" | sed -n 's/^r //p' | head -n 1)
  data=${recorded:-$data}

  # Files first, then the folders this install made, deepest first, each only if it is empty by then.
  rm -f -- "$manifest"
  printf '%s\n' "$list" | sed -n 's/^f //p' | while IFS= read -r path; do
    if inside_roots "$path" && { [ -f "$path" ] || [ -L "$path" ]; }; then
      rm -f -- "$path"
    fi
  done
  printf '%s\n' "$list" | sed -n 's/^d //p' | sort -r | while IFS= read -r path; do
    if { inside_roots "$path" || [ "$path" = "$prefix" ] || [ "$path" = "$data" ]; } && [ -d "$path" ]; then
      rmdir -- "$path" 2>/dev/null || true
    fi
  done
  echo "Pilvex is uninstalled; your progress in $data/pilvex is kept."
}

# Makes a folder and each missing parent, writing down the ones it made.
make_dir() {
  if [ ! -d "$1" ]; then
    make_dir "$(dirname -- "$1")"
    mkdir -- "$1"
    echo "d $1" >> "$list_file"
  fi
}

# Copies one file into place and writes it down.
put() {
  make_dir "$(dirname -- "$2")"
  cp -p -- "$1" "$2"
  echo "f $2" >> "$list_file"
}

install_game() {
  here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
  if [ ! -x "$here/Pilvex" ]; then
    echo "install.sh: $here holds no Pilvex program; run the install.sh of an unpacked archive." >&2
    exit 1
  fi

  if [ -f "$manifest" ]; then
    echo "Removing the installed Pilvex first."
    uninstall
  fi

  if [ -e "$bin/pilvex" ] || [ -L "$bin/pilvex" ]; then
    echo "install.sh: $bin/pilvex already exists and is not from this install; move it away first." >&2
    exit 1
  fi

  list_file=$(mktemp)
  trap 'rm -f "$list_file"' EXIT
  echo "r $data" >> "$list_file"

  make_dir "$lib"
  (cd "$here" && find . -path ./share -prune -o \( -type f -print \)) | cut -c3- | while IFS= read -r file; do
    put "$here/$file" "$lib/$file"
  done

  make_dir "$bin"
  ln -s -- "$lib/Pilvex" "$bin/pilvex"
  echo "f $bin/pilvex" >> "$list_file"

  (cd "$here/share" && find . -type f -print) | cut -c3- | while IFS= read -r file; do
    put "$here/share/$file" "$data/$file"
  done

  # The entry starts the program by its full path where the desktop entry's syntax needs no quoting for it;
  # elsewhere it relies on ~/.local/bin being on the PATH.
  entry="$data/applications/$app_id.desktop"
  case "$lib" in
    *[!A-Za-z0-9/._-]*) ;;
    *) sed "s|^Exec=pilvex\$|Exec=$lib/Pilvex|" "$entry" > "$entry.new" && mv -- "$entry.new" "$entry" ;;
  esac

  cp -- "$list_file" "$manifest"
  echo "Pilvex is installed: start it from the desktop's menu, or run $bin/pilvex."
  echo "To remove it: $lib/install.sh --uninstall"
}

case "${1:-}" in
  "") install_game ;;
  --uninstall) uninstall ;;
  *) echo "usage: install.sh [--uninstall]" >&2; exit 2 ;;
esac
