#!/usr/bin/env sh
# Installs Dead Lane for the current user from a published build (the folder this script is in,
# or the one given): the program under ~/.local/lib/deadlane, a launcher ~/.local/bin/deadlane,
# the icon and a menu entry, so the game shows in the desktop's menu. Nothing needs root.
# uninstall.sh (copied next to the launcher's program) removes all of it again; the player's
# settings and progress (~/.local/share/deadlane) are not touched by either.
set -eu

SOURCE="${1:-$(cd "$(dirname "$0")" && pwd)}"
DATA_HOME="${XDG_DATA_HOME:-$HOME/.local/share}"
APP_DIR="$HOME/.local/lib/deadlane"
BIN_DIR="$HOME/.local/bin"
ICON_DIR="$DATA_HOME/icons/hicolor/256x256/apps"
MENU_DIR="$DATA_HOME/applications"

if [ ! -x "$SOURCE/DeadLane" ]; then
    echo "install: no DeadLane program in $SOURCE (run this from the output of: dotnet publish src/DeadLane.Desktop -c Release -r linux-x64)" >&2
    exit 2
fi

mkdir -p "$APP_DIR" "$BIN_DIR" "$ICON_DIR" "$MENU_DIR"
# a fresh copy: files of an older version must not linger beside the new ones
if [ "$(cd "$SOURCE" && pwd)" != "$(cd "$APP_DIR" && pwd)" ]; then
    rm -rf "$APP_DIR"
    mkdir -p "$APP_DIR"
    cp -R "$SOURCE"/. "$APP_DIR"/
fi
chmod +x "$APP_DIR/DeadLane" "$APP_DIR/install.sh" "$APP_DIR/uninstall.sh"

cat > "$BIN_DIR/deadlane" <<LAUNCHER
#!/usr/bin/env sh
exec "$APP_DIR/DeadLane" "\$@"
LAUNCHER
chmod +x "$BIN_DIR/deadlane"

"$APP_DIR/DeadLane" --write-icon "$ICON_DIR/deadlane.png"

cat > "$MENU_DIR/deadlane.desktop" <<ENTRY
[Desktop Entry]
Type=Application
Name=Dead Lane
GenericName=Arcade driving game
Comment=Drive the endless highway, shoot the zombies that board you, dodge the traffic
Exec=$BIN_DIR/deadlane
TryExec=$BIN_DIR/deadlane
Icon=deadlane
Terminal=false
Categories=Game;ActionGame;
Keywords=zombie;driving;arcade;highway;
ENTRY

# menus pick the entry up by themselves; these refresh their caches where the tools exist
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$MENU_DIR" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$DATA_HOME/icons/hicolor" || true; fi

echo "Dead Lane is installed: 'deadlane' in $BIN_DIR, and in the desktop's menu under Games."
case ":$PATH:" in
    *":$BIN_DIR:"*) ;;
    *) echo "($BIN_DIR is not on your PATH; the menu entry works anyway.)" ;;
esac
