#!/bin/sh
# Puts Bedkeep in this user's application menu, started from this folder; "./install.sh --remove" takes the
# menu entry away again. The game itself runs without it: ./Bedkeep.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
entry="$apps/bedkeep.desktop"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  echo "Bedkeep's menu entry is removed ($entry). Your saves stay in ${XDG_DATA_HOME:-$HOME/.local/share}/bedkeep."
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: ./install.sh [--remove]" >&2
  exit 2
fi

# A desktop entry quotes the program's path; these characters would need escapes that menus read differently.
case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'
'*)
    echo "install.sh: the folder '$here' has a quote, backquote, dollar, backslash or line break in its path;" >&2
    echo "move it to a plainer path and run ./install.sh again" >&2
    exit 1 ;;
esac
exec_path=$(printf '%s' "$here/Bedkeep" | sed 's/%/%%/g')

mkdir -p "$apps"
tmp="$entry.tmp.$$"
grep -v -e '^Exec=' -e '^Icon=' "$here/bedkeep.desktop" > "$tmp"
printf 'Exec="%s"\nIcon=%s\n' "$exec_path" "$here/bedkeep.png" >> "$tmp"
mv "$tmp" "$entry"
echo "Bedkeep is in your application menu ($entry). Remove it with ./install.sh --remove."
