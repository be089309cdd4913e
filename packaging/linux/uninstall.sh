#!/usr/bin/env sh
# Removes what install.sh put in place: the program, the launcher, the icon and the menu entry.
# The player's settings, progress and screenshots (~/.local/share/deadlane) stay.
set -eu

DATA_HOME="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$HOME/.local/bin/deadlane" \
      "$DATA_HOME/applications/deadlane.desktop" \
      "$DATA_HOME/icons/hicolor/256x256/apps/deadlane.png"
rm -rf "$HOME/.local/lib/deadlane"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$DATA_HOME/applications" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$DATA_HOME/icons/hicolor" || true; fi
echo "Dead Lane is removed. Your settings and progress are kept in ${XDG_DATA_HOME:-$HOME/.local/share}/deadlane."
