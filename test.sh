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

if ! dotnet build Zorvani.slnx -warnaserror -nologo -v quiet; then
    echo "The build failed."
    echo "0 passed, 0 failed"
    exit 1
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

# The format check needs no test and only reads the tree, so it runs beside the tests.
dotnet format Zorvani.slnx --verify-no-changes --no-restore -v quiet > "$results/format.log" 2>&1 &
format_pid=$!

status=0
passed=0
failed=0
for project in tests/*/*.csproj; do
    name=$(basename "$project" .csproj)
    dotnet test "$project" --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" || status=1
    trx="$results/$name.trx"
    if [ ! -f "$trx" ]; then
        echo "$name left no results."
        failed=$((failed + 1))
        status=1
        continue
    fi
    counters=$(grep -o '<Counters [^>]*>' "$trx")
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<< "$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<< "$counters")
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
done

if ! wait "$format_pid"; then
    cat "$results/format.log"
    echo "The code is not formatted: run 'dotnet format Zorvani.slnx' and commit the result."
    failed=$((failed + 1))
    status=1
fi

[ "$failed" -gt 0 ] && status=1
echo "$passed passed, $failed failed"
exit "$status"
