#!/usr/bin/env bash
# Builds the game and starts it; options are passed on (./play.sh --log).
set -euo pipefail
cd "$(dirname "$0")"
. scripts/packages.sh

if ! ensure_packages "${RUNTIME_PACKAGES[@]}" "${FONT_PACKAGES[@]}"; then
    # Without the fonts the game still runs with raylib's built-in one.
    if [ -n "$(missing_packages "${RUNTIME_PACKAGES[@]}")" ]; then
        exit 1
    fi
    echo "Starting without the system fonts."
fi
require_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/Zorvani.Desktop/Zorvani.Desktop.csproj -c Release -nologo -v quiet
exec dotnet src/Zorvani.Desktop/bin/Release/net10.0/Zorvani.Desktop.dll "$@"
