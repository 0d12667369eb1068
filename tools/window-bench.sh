#!/usr/bin/env bash
# The window against its anchors, interleaved, three runs each, under Xvfb:
#   frame CPU at the 60 fps cap and uncapped frame time (the game's main screen with 15 cars against a bare
#   Raylib-cs program drawing the same frame), launch to first frame (the game against a bare window), and with
#   --soak MINUTES the RSS of both over a session.
# With --compare DIR, another checkout's game (built there) runs in each round too, for figures before and after;
# with --launch-only, only the launches (with the load average of each round).
# Usage: tools/window-bench.sh [--runs N] [--soak MINUTES] [--popup] [--compare DIR] [--launch-only]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=3 soak=0 popup=() compare= launch_only=0
while [ $# -gt 0 ]; do
    case $1 in
        --runs) runs=$2; shift ;;
        --soak) soak=$2; shift ;;
        --popup) popup=(--popup) ;;
        --compare) compare=$(cd "$2" && pwd); shift ;;
        --launch-only) launch_only=1 ;;
    esac
    shift
done
for p in tools/Zorvani.WindowBench tools/Zorvani.WindowAnchor src/Zorvani.Desktop ${compare:+"$compare/tools/Zorvani.WindowBench" "$compare/src/Zorvani.Desktop"}; do
    dotnet build "$p" -c Release -nologo -v quiet >/dev/null
done
bench=tools/Zorvani.WindowBench/bin/Release/net10.0/Zorvani.WindowBench.dll
anchor=tools/Zorvani.WindowAnchor/bin/Release/net10.0/Zorvani.WindowAnchor.dll
game=src/Zorvani.Desktop/bin/Release/net10.0/Zorvani.Desktop.dll
frame=$(mktemp --suffix .tsv)
data=$(mktemp -d)
trap 'rm -rf "$frame" "$data"' EXIT
x() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" 2>/dev/null | grep -E "cpu|first frame|minute|written" || true; }
[ "$launch_only" = 1 ] || x dotnet "$bench" --dump "$frame" --frames 1 "${popup[@]}" >/dev/null
if [ "$soak" != 0 ]; then
    echo "== game soak"; x dotnet "$bench" --soak "$soak" "${popup[@]}"
    echo "== anchor soak"; x dotnet "$anchor" --frame "$frame" --soak "$soak"
    exit 0
fi
launch() { XDG_DATA_HOME=$1 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$2" --log --screenshot "$1/shot.png" --frames 1 2>&1 | grep "first frame" | sed "s/^/$3 /"; }
# One launch first, so that later ones start as a player's do, with the start-up's record of compiled methods.
mkdir -p "$data/game" "$data/compare"
launch "$data/game" "$game" game >/dev/null
[ -n "$compare" ] && launch "$data/compare" "$compare/$game" compared >/dev/null
for i in $(seq 1 "$runs"); do
    [ "$launch_only" = 1 ] && echo "load $(cut -d' ' -f1 /proc/loadavg)"
    for mode in "" --uncapped; do
        [ "$launch_only" = 1 ] && break
        x dotnet "$bench" $mode "${popup[@]}"
        [ -n "$compare" ] && x dotnet "$compare/$bench" $mode "${popup[@]}" | sed 's/^game/compared/'
        x dotnet "$anchor" --frame "$frame" $mode
    done
    launch "$data/game" "$game" game
    [ -n "$compare" ] && launch "$data/compare" "$compare/$game" compared
    x dotnet "$anchor" --launch | sed 's/^/anchor /'
done
