#!/usr/bin/env bash
# Builds everything and runs every test project; ends with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is needed: install it from your system's packages or Microsoft's installer." >&2
  echo "0 passed, 1 failed"
  exit 1
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
dotnet build Kickmaze.sln -c Release 2>&1 | tee "$log" | grep -E 'error|Warn|Error|Elapsed' || true
if ! grep -q 'Build succeeded' "$log"; then
  echo "The build failed."
  echo "0 passed, 1 failed"
  exit 1
fi

passed=0
failed=0
for project in tests/*/*.Tests.csproj; do
  dotnet test "$project" -c Release --no-build 2>&1 | tee "$log" | grep -vE '^\s*$' | tail -n 40
  code=${PIPESTATUS[0]}
  line=$(grep -E '(Passed|Failed)!\s+-\s+Failed:' "$log" | tail -n 1)
  if [ -z "$line" ]; then
    echo "No test summary from $project (exit $code)."
    failed=$((failed + 1))
    status=1
    continue
  fi
  p=$(echo "$line" | sed -E 's/.*Passed:\s*([0-9]+).*/\1/')
  f=$(echo "$line" | sed -E 's/.*Failed:\s*([0-9]+),.*/\1/')
  passed=$((passed + p))
  failed=$((failed + f))
  [ "$code" -ne 0 ] && status=1
done

echo "$passed passed, $failed failed"
exit $status
