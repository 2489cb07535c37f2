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

# Removes what a list names: files first, then the folders the install made, deepest first, each only if
# it is empty by then. The list is read from standard input.
remove_listed() {
  list=$(cat)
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
}

uninstall() {
  if [ ! -f "$manifest" ]; then
    echo "Pilvex is not installed under $prefix (there is no $manifest)." >&2
    return 1
  fi

  # The data root the install used, even if XDG_DATA_HOME has changed since.
  recorded=$(sed -n 's/^r //p' "$manifest" | head -n 1)
  data=${recorded:-$data}
  listed=$(cat -- "$manifest")
  rm -f -- "$manifest"
  printf '%s\n' "$listed" | remove_listed
  echo "Pilvex is uninstalled; your progress in $data/pilvex is kept."
}

# An install that stops half way (a full disk, a failed copy) takes back what it had put in place.
finish() {
  status=$?
  if [ "$installed" != yes ] && [ -f "$list_file" ]; then
    echo "install.sh: the install failed; removing what it had put in place." >&2
    rm -f -- "$manifest"
    remove_listed < "$list_file"
  fi
  rm -f -- "$list_file"
  exit "$status"
}

# Makes a folder and each missing parent, writing down the ones it made.
make_dir() {
  if [ ! -d "$1" ]; then
    make_dir "$(dirname -- "$1")"
    mkdir -- "$1"
    echo "d $1" >> "$list_file"
  fi
}

# Copies one file into place, written down first so that a copy cut short is taken back too.
put() {
  make_dir "$(dirname -- "$2")"
  echo "f $2" >> "$list_file"
  cp -p -- "$1" "$2"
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

  installed=no
  list_file=$(mktemp)
  trap finish EXIT
  trap 'exit 1' HUP INT TERM
  echo "r $data" >> "$list_file"

  make_dir "$lib"
  (cd "$here" && find . -path ./share -prune -o \( -type f -print \)) | cut -c3- | while IFS= read -r file; do
    put "$here/$file" "$lib/$file"
  done

  make_dir "$bin"
  echo "f $bin/pilvex" >> "$list_file"
  ln -s -- "$lib/Pilvex" "$bin/pilvex"

  (cd "$here/share" && find . -type f -print) | cut -c3- | while IFS= read -r file; do
    put "$here/share/$file" "$data/$file"
  done

  # The entry starts the program by its full path where the desktop entry's syntax needs no quoting for it;
  # elsewhere it relies on ~/.local/bin being on the PATH.
  entry="$data/applications/$app_id.desktop"
  case "$lib" in
    *[!A-Za-z0-9/._-]*) ;;
    *)
      echo "f $entry.new" >> "$list_file"
      sed "s|^Exec=pilvex\$|Exec=$lib/Pilvex|" "$entry" > "$entry.new"
      mv -- "$entry.new" "$entry"
      ;;
  esac

  cp -- "$list_file" "$manifest"
  installed=yes
  echo "Pilvex is installed: start it from the desktop's menu, or run $bin/pilvex."
  echo "To remove it: $lib/install.sh --uninstall"
}

case "${1:-}" in
  "") install_game ;;
  --uninstall) uninstall ;;
  *) echo "usage: install.sh [--uninstall]" >&2; exit 2 ;;
esac
