#!/bin/sh
# Installs Longshot for the user who runs it, under ~/.local, with no root:
#   the game                  ~/.local/lib/longshot/
#   the command               ~/.local/bin/longshot
#   the menu entry and icons  ~/.local/share/applications/longshot.desktop, ~/.local/share/icons/hicolor/
#                             ($XDG_DATA_HOME in place of ~/.local/share where it is set)
# Run it from the unpacked release folder; again from a newer one to update.
# install.sh --uninstall takes all of it away again. The player's progress is never touched.
set -eu

usage() {
    echo "usage: ./install.sh              install Longshot from this folder for $(id -un 2>/dev/null || echo you)"
    echo "       ./install.sh --uninstall  remove it again (your progress stays)"
}

action=install
case "${1:-}" in
    "") ;;
    --uninstall) action=uninstall ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown argument '$1'" >&2; usage >&2; exit 2 ;;
esac
[ $# -le 1 ] || { usage >&2; exit 2; }

[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }
here=$(cd "$(dirname "$0")" && pwd)
lib="$HOME/.local/lib"
app="$lib/longshot"
bin="$HOME/.local/bin"
share="${XDG_DATA_HOME:-}"
case "$share" in /*) ;; *) share="$HOME/.local/share" ;; esac
apps="$share/applications"
icons="$share/icons/hicolor"
sizes="48 128 256"

# The Exec key of a desktop entry: the path in double quotes, where \ " ` and $ take a backslash;
# then the key's own escaping doubles every backslash, and a % is written %%.
desktop_exec() {
    printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/^/"/' -e 's/$/"/' -e 's/\\/\\\\/g' -e 's/%/%%/g'
}

refresh_menus() {
    if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t -f "$icons" 2>/dev/null || true; fi
}

if [ "$action" = uninstall ]; then
    rm -f "$apps/longshot.desktop"
    for size in $sizes; do rm -f "$icons/${size}x$size/apps/longshot.png"; done
    if [ -L "$bin/longshot" ]; then rm -f "$bin/longshot"; fi
    if [ -x "$app/longshot" ]; then rm -rf "$app"; fi
    # the libraries the game unpacked at its first start
    rm -rf "$HOME/.net/longshot"
    refresh_menus
    echo "Longshot is removed. Your progress stays in ${XDG_DATA_HOME:-$HOME/.local/share}/longshot."
    exit 0
fi

for piece in longshot longshot.desktop Data data; do
    [ -e "$here/$piece" ] || { echo "install.sh: '$here' is not an unpacked Longshot release: it has no $piece" >&2; exit 1; }
done
if [ -e "$app" ] && [ ! -x "$app/longshot" ]; then
    echo "install.sh: '$app' is there and is not an installed Longshot; move it away first" >&2
    exit 1
fi
if [ -e "$bin/longshot" ] && [ ! -L "$bin/longshot" ]; then
    echo "install.sh: '$bin/longshot' is there and is not the link this script makes; move it away first" >&2
    exit 1
fi

mkdir -p "$lib" "$bin" "$apps"
if [ "$here" != "$app" ]; then
    # the new copy is whole before it takes the old one's place
    new="$lib/.longshot-new.$$"
    old="$lib/.longshot-old.$$"
    rm -rf "$new" "$old"
    cp -R "$here/." "$new"
    if [ -e "$app" ]; then mv "$app" "$old"; fi
    mv "$new" "$app"
    rm -rf "$old"
fi
chmod 755 "$app/longshot" "$app/install.sh" 2>/dev/null || true
ln -sfn "$app/longshot" "$bin/longshot"

for size in $sizes; do
    if [ -f "$app/icons/longshot-$size.png" ]; then
        mkdir -p "$icons/${size}x$size/apps"
        cp "$app/icons/longshot-$size.png" "$icons/${size}x$size/apps/longshot.png"
    fi
done

# the menu can start the game whether or not ~/.local/bin is on the PATH it has
exec_line=$(desktop_exec "$app/longshot")
EXEC_LINE="$exec_line" awk '/^Exec=/ { print "Exec=" ENVIRON["EXEC_LINE"]; next } { print }' "$app/longshot.desktop" > "$apps/.longshot.desktop.$$"
chmod 644 "$apps/.longshot.desktop.$$"
mv "$apps/.longshot.desktop.$$" "$apps/longshot.desktop"
refresh_menus

echo "Longshot is installed in $app."
echo "Start it from the desktop's menu (Games), or with: longshot"
case ":${PATH:-}:" in
    *":$bin:"*) ;;
    *) echo "($bin is not on your PATH: add it there, or start $bin/longshot.)" ;;
esac
