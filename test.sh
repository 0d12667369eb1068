#!/usr/bin/env bash
# Sets up what the machine lacks, builds everything with warnings as errors, runs every test project and ends
# with the line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
. scripts/packages.sh

ensure_packages "${RUNTIME_PACKAGES[@]}" "${FONT_PACKAGES[@]}" "${TEST_PACKAGES[@]}" || exit 1
require_dotnet
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if ! dotnet build Zorvani.slnx -warnaserror -nologo -v quiet; then
    echo "The build failed."
    echo "0 passed, 0 failed"
    exit 1
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
status=0
passed=0
failed=0
# Runs one test project; its output goes to a log of its own, printed when it ends.
run_project() {
    local project=$1 name
    name=$(basename "$project" .csproj)
    dotnet test "$project" --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" \
        > "$results/$name.log" 2>&1
    echo $? > "$results/$name.exit"
}

# Adds up one project's results; a project that left none counts as one failure.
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

# The window tests mostly wait on their X servers, so they run beside the other projects, which run one after
# another.
window=tests/Zorvani.Desktop.Tests/Zorvani.Desktop.Tests.csproj
run_project "$window" &
window_job=$!
for project in tests/*/*.csproj; do
    [ "$project" = "$window" ] && continue
    run_project "$project"
    count_project "$project"
done
wait "$window_job"
count_project "$window"

[ "$failed" -gt 0 ] && status=1
echo "$passed passed, $failed failed"
exit "$status"
