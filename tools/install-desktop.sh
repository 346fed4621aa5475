#!/usr/bin/env bash
# Puts Quibbix Run in the desktop's menu for this user: a .desktop entry in ~/.local/share/applications
# and the game's icon in ~/.local/share/icons, pointing at a published build (dotnet publish).
#   tools/install-desktop.sh [path/to/quibbix]     install (default: the build beside this script,
#                                                  else publish/linux-x64/quibbix of the repository)
#   tools/install-desktop.sh --uninstall           remove what install put there
# The game's saved state (~/.local/share/quibbix) is never touched.
set -euo pipefail

APP_ID=quibbix-run
DATA_HOME=${XDG_DATA_HOME:-$HOME/.local/share}
APPS="$DATA_HOME/applications"
ICONS="$DATA_HOME/icons/hicolor"
SIZES="48 64 128 256"
here=$(cd "$(dirname "$0")" && pwd)

refresh() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$APPS" 2>/dev/null || true
    [ -f "$ICONS/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$ICONS" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$APPS/$APP_ID.desktop"
    for s in $SIZES; do rm -f "$ICONS/${s}x${s}/apps/$APP_ID.png"; done
    refresh
    echo "Quibbix Run removed from the desktop's menu."
    exit 0
fi

exe=${1:-}
if [ -z "$exe" ]; then
    if [ -x "$here/quibbix" ]; then exe="$here/quibbix"; else exe="$here/../publish/linux-x64/quibbix"; fi
fi
if [ ! -x "$exe" ]; then
    echo "no executable at $exe: run 'dotnet publish src/Quibbix.Desktop' first, or name it" >&2
    exit 2
fi
exe=$(cd "$(dirname "$exe")" && pwd)/$(basename "$exe")

mkdir -p "$APPS"
for s in $SIZES; do
    mkdir -p "$ICONS/${s}x${s}/apps"
    "$exe" --write-icon "$s" "$ICONS/${s}x${s}/apps/$APP_ID.png"
done

# The runtime's diagnostics socket stays shut (see DiagnosticsSwitch).
# Exec quoting: backslash, double quote, backquote and dollar are escaped inside the quotes.
quoted=$(printf '%s' "$exe" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
tmp="$APPS/.$APP_ID.desktop.tmp"
cat >"$tmp" <<ENTRY
[Desktop Entry]
Type=Application
Name=Quibbix Run
GenericName=Arithmetic runner
Comment=Run, jump and slide along a spooky road and pick the right answers
Exec=env DOTNET_EnableDiagnostics=0 "$quoted"
Icon=$APP_ID
Terminal=false
Categories=Game;ArcadeGame;KidsGame;
Keywords=math;arithmetic;runner;children;
StartupWMClass=Quibbix Run
ENTRY
mv "$tmp" "$APPS/$APP_ID.desktop"
refresh
echo "Quibbix Run is in the desktop's menu ($APPS/$APP_ID.desktop runs $exe)."
