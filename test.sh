#!/usr/bin/env bash
# Sets up what the machine lacks, builds everything with warnings as errors, runs every test project and ends
# with the line "N passed, N failed". Formatting that drifts from .editorconfig fails the build (style rules)
# and the closing format check (counted as one failure).
set -uo pipefail
cd "$(dirname "$0")"
. scripts/packages.sh

ensure_packages "${RUNTIME_PACKAGES[@]}" "${FONT_PACKAGES[@]}" "${TEST_PACKAGES[@]}" || exit 1
require_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

results=$(mktemp -d)
format_pid=
trap '[ -n "$format_pid" ] && kill "$format_pid" 2>/dev/null; rm -rf "$results"' EXIT

# The format check needs no build and no test: it reads a copy of the sources (its own restore and obj/, so it
# shares no file with the build) and runs from the start beside the build and the tests. It checks what the build
# does not: whitespace, line ends and final newlines of every file, and the order of the usings (the style pass,
# with IDE0055 as its only rule). Every other style and analyzer rule at warning or above already fails the build
# (-warnaserror, EnforceCodeStyleInBuild); run by the format check as well, they tripled its cost.
mkdir "$results/sources"
tar --exclude=./.git --exclude=bin --exclude=obj -cf - . | tar -xf - -C "$results/sources"
(
    cd "$results/sources" || exit 1
    unformatted=0
    dotnet format whitespace --folder --verify-no-changes -v quiet || unformatted=1
    dotnet format style Zorvani.slnx --diagnostics IDE0055 --verify-no-changes -v quiet || unformatted=1
    exit "$unformatted"
) > "$results/format.log" 2>&1 &
format_pid=$!

# Optimised code in the Debug configuration (DEBUG and its checks stay): the tests run the whole game for
# thousands of frames, several times faster so than with the debugger's unoptimised code.
if ! dotnet build Zorvani.slnx -warnaserror -nologo -v quiet -p:Optimize=true; then
    echo "The build failed."
    echo "0 passed, 0 failed"
    exit 1
fi

status=0
passed=0
failed=0

# Runs one test project with its output kept aside, so projects running side by side do not mix their lines.
run_project() {
    local name
    name=$(basename "$1" .csproj)
    dotnet test "$1" --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" \
        > "$results/$name.log" 2>&1
    echo $? > "$results/$name.exit"
}

# Prints one project's output whole and adds up its results; a project that left none counts as one failure.
count_project() {
    local name trx counters p f
    name=$(basename "$1" .csproj)
    cat "$results/$name.log"
    [ "$(cat "$results/$name.exit" 2>/dev/null)" = 0 ] || status=1
    trx="$results/$name.trx"
    if [ ! -f "$trx" ]; then
        echo "$name left no results."
        failed=$((failed + 1))
        status=1
        return
    fi
    counters=$(grep -o '<Counters [^>]*>' "$trx")
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<< "$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<< "$counters")
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
}

# The projects run side by side (the window tests mostly wait on their X servers, and every wait in the tests is
# bound by a condition, not by a frame count or a short time); each one's output is printed whole as it ends.
projects=(tests/*/*.csproj)
declare -A jobs=()
for project in "${projects[@]}"; do
    run_project "$project" &
    jobs[$!]=$project
done
while [ "${#jobs[@]}" -gt 0 ]; do
    done_pid=
    wait -n -p done_pid "${!jobs[@]}"
    [ -n "$done_pid" ] || break
    count_project "${jobs[$done_pid]}"
    unset "jobs[$done_pid]"
done

if ! wait "$format_pid"; then
    sed "s|$results/sources/||g" "$results/format.log"
    echo "The code is not formatted: run 'dotnet format Zorvani.slnx' and commit the result."
    failed=$((failed + 1))
    status=1
fi
format_pid=

[ "$failed" -gt 0 ] && status=1
echo "$passed passed, $failed failed"
exit "$status"
