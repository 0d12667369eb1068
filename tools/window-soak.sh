#!/usr/bin/env bash
# RSS of the game's window process over a session against the bare anchor drawing the game's main-screen frame,
# side by side, sampled every 30 s. The game runs the real desktop program against a development server (in memory)
# signed in as a guest, left on its main screen with the cars running.
# Usage: tools/window-soak.sh MINUTES [DESKTOP_ROOT]   (DESKTOP_ROOT: another checkout to measure, default this one)
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-10}
root=${2:-.}
for p in "$root/src/Zorvani.Desktop" "$root/src/Zorvani.DevServer" tools/Zorvani.WindowBench tools/Zorvani.WindowAnchor; do
    dotnet build "$p" -c Release -nologo -v quiet >/dev/null
done
frame=$(mktemp --suffix .tsv)
data=$(mktemp -d)
port=$((20000 + RANDOM % 20000))
dotnet "$root/src/Zorvani.DevServer/bin/Release/net10.0/Zorvani.DevServer.dll" --port "$port" --memory >/dev/null 2>&1 &
server=$!
# xvfb-run leaves its program running when it is stopped: its children are stopped too.
trap 'for p in $server $game $anchor; do kill $(pgrep -P "$p") "$p" 2>/dev/null; done; rm -rf "$frame" "$data"' EXIT
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet tools/Zorvani.WindowBench/bin/Release/net10.0/Zorvani.WindowBench.dll --dump "$frame" --frames 1 >/dev/null 2>&1
XDG_DATA_HOME=$data xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$root/src/Zorvani.Desktop/bin/Release/net10.0/Zorvani.Desktop.dll" \
    --port "$port" --signin-code dev:soak --ads instant >/dev/null 2>&1 &
game=$!
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet tools/Zorvani.WindowAnchor/bin/Release/net10.0/Zorvani.WindowAnchor.dll \
    --frame "$frame" --soak "$minutes" >/dev/null 2>&1 &
anchor=$!
rss() { local pid; pid=$(pgrep -f "^dotnet .*$1" | head -1); [ -n "$pid" ] && awk '/VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status" || echo "-"; }
echo "minute game-MB anchor-MB"
for i in $(seq 1 $((minutes * 2))); do
    sleep 30
    echo "$(awk "BEGIN { print $i / 2 }") $(rss "Zorvani.Desktop.dll --port $port") $(rss "Zorvani.WindowAnchor.dll --frame $frame")"
done
