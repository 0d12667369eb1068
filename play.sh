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
# MSBuild's own up-to-date check takes seconds: a project is built only when its program is missing or some source
# or project file is newer than its last build.
build() {
    local project=$1 program=$2 stamp
    stamp="$(dirname "$project")/bin/Release/play.built"
    if [ -f "$program" ] && [ -f "$stamp" ] && [ -z "$(find src Directory.Build.props Directory.Packages.props \
            \( -name bin -o -name obj \) -prune -o -type f -newer "$stamp" -print -quit)" ]; then
        return 0
    fi
    dotnet build "$project" -c Release -nologo -v quiet
    touch "$stamp"
}
build src/Zorvani.Desktop/Zorvani.Desktop.csproj src/Zorvani.Desktop/bin/Release/net10.0/Zorvani.Desktop.dll

# The game needs its server: start the development server in the background unless something already answers
# on its port, and stop it again when the game exits.
# The game's --editor mode signs no request, so the server it starts then accepts unsigned ones from this machine.
server_port=10097
server_args=()
editor=0
args=("$@")
for i in "${!args[@]}"; do
    if [ "${args[$i]}" = "--port" ] && [ -n "${args[$((i + 1))]:-}" ]; then
        server_port="${args[$((i + 1))]}"
    fi
    if [ "${args[$i]}" = "--editor" ]; then
        editor=1
        server_args+=(--allow-unsigned)
    fi
done
answers() { (exec 3<>"/dev/tcp/127.0.0.1/$server_port") 2>/dev/null; }
if ! answers; then
    build src/Zorvani.DevServer/Zorvani.DevServer.csproj src/Zorvani.DevServer/bin/Release/net10.0/Zorvani.DevServer.dll
    server_log="${XDG_DATA_HOME:-$HOME/.local/share}/zorvani-devserver/server.log"
    mkdir -p "$(dirname "$server_log")"
    dotnet src/Zorvani.DevServer/bin/Release/net10.0/Zorvani.DevServer.dll --port "$server_port" "${server_args[@]}" \
        >>"$server_log" 2>&1 &
    server_pid=$!
    trap 'kill "$server_pid" 2>/dev/null; wait "$server_pid" 2>/dev/null || true' EXIT
    for _ in $(seq 1 150); do
        answers && break
        if ! kill -0 "$server_pid" 2>/dev/null; then
            echo "The development server did not start; see $server_log"
            exit 1
        fi
        sleep 0.2
    done
elif [ "$editor" = 1 ]; then
    echo "A server already answers on port $server_port; --editor saves only if it runs with --allow-unsigned."
fi
dotnet src/Zorvani.Desktop/bin/Release/net10.0/Zorvani.Desktop.dll "$@"
