#!/usr/bin/env bash
# The window against its anchors, interleaved, three runs each, under Xvfb:
#   frame CPU at the 60 fps cap and uncapped frame time (the game's main screen with 15 cars against a bare
#   Raylib-cs program drawing the same frame), launch to first frame (the game against a bare window), and with
#   --soak MINUTES the RSS of both over a session.
# Usage: tools/window-bench.sh [--runs N] [--soak MINUTES] [--popup]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=3 soak=0 popup=()
while [ $# -gt 0 ]; do
    case $1 in
        --runs) runs=$2; shift ;;
        --soak) soak=$2; shift ;;
        --popup) popup=(--popup) ;;
    esac
    shift
done
for p in tools/Zorvani.WindowBench tools/Zorvani.WindowAnchor src/Zorvani.Desktop; do
    dotnet build "$p" -c Release -nologo -v quiet >/dev/null
done
bench=tools/Zorvani.WindowBench/bin/Release/net10.0/Zorvani.WindowBench.dll
anchor=tools/Zorvani.WindowAnchor/bin/Release/net10.0/Zorvani.WindowAnchor.dll
game=src/Zorvani.Desktop/bin/Release/net10.0/Zorvani.Desktop.dll
frame=$(mktemp --suffix .tsv)
data=$(mktemp -d)
trap 'rm -rf "$frame" "$data"' EXIT
x() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null | grep -E "cpu|first frame|minute|written" || true; }
x dotnet "$bench" --dump "$frame" --frames 1 "${popup[@]}" >/dev/null
if [ "$soak" != 0 ]; then
    echo "== game soak"; x dotnet "$bench" --soak "$soak" "${popup[@]}"
    echo "== anchor soak"; x dotnet "$anchor" --frame "$frame" --soak "$soak"
    exit 0
fi
for i in $(seq 1 "$runs"); do
    for mode in "" --uncapped; do
        x dotnet "$bench" $mode "${popup[@]}"
        x dotnet "$anchor" --frame "$frame" $mode
    done
    XDG_DATA_HOME=$data xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --log --screenshot "$data/shot.png" --frames 1 2>&1 | grep "first frame" | sed "s/^/game /"
    x dotnet "$anchor" --launch | sed 's/^/anchor /'
done
