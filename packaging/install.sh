#!/bin/sh
# Installs Ordane Chess from this folder (the unpacked tarball), or removes it again.
#   ./install.sh [--prefix DIR]              install under DIR (default ~/.local)
#   ./install.sh [--prefix DIR] --uninstall  remove what an install under DIR put there
set -eu

prefix="${HOME}/.local"
uninstall=0
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --uninstall) uninstall=1; shift ;;
    -h|--help) sed -n '2,4p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown argument '$1'" >&2; exit 2 ;;
  esac
done
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac
here=$(cd "$(dirname "$0")" && pwd)
app=org.ordane.OrdaneChess
manifest="$prefix/lib/ordane-chess/installed-files"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
}

if [ "$uninstall" = 1 ]; then
  [ -f "$manifest" ] || { echo "install.sh: Ordane Chess is not installed under $prefix" >&2; exit 1; }
  while IFS= read -r file; do rm -f "$prefix/$file"; done < "$manifest"
  rm -f "$manifest"
  rmdir "$prefix/lib/ordane-chess" 2>/dev/null || true
  refresh
  echo "Ordane Chess removed from $prefix"
  exit 0
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT
put() { # put SOURCE TARGET MODE: copies one file and notes it for --uninstall
  mkdir -p "$(dirname "$prefix/$2")"
  cp "$here/$1" "$prefix/$2.new"
  chmod "$3" "$prefix/$2.new"
  mv -f "$prefix/$2.new" "$prefix/$2"
  echo "$2" >> "$list"
}

(cd "$here/lib/ordane-chess" && find . -type f | sed 's|^\./||') | while IFS= read -r f; do
  case "$f" in ordane-chess|*.so*) mode=755 ;; *) mode=644 ;; esac
  put "lib/ordane-chess/$f" "lib/ordane-chess/$f" "$mode"
done
(cd "$here" && find share -type f) | while IFS= read -r f; do put "$f" "$f" 644; done

mkdir -p "$prefix/bin"
ln -sf ../lib/ordane-chess/ordane-chess "$prefix/bin/ordane-chess"
echo "bin/ordane-chess" >> "$list"
# The menu entry starts this copy wherever the prefix is, whether or not its bin is on the PATH.
desktop="$prefix/share/applications/$app.desktop"
sed "s|^Exec=.*|Exec=\"$prefix/bin/ordane-chess\" %f|" "$here/share/applications/$app.desktop" > "$desktop"

mkdir -p "$prefix/lib/ordane-chess"
sort -u "$list" > "$manifest"
refresh
echo "Ordane Chess installed under $prefix: run $prefix/bin/ordane-chess, or find it in the desktop's applications"
