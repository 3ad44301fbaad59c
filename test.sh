#!/usr/bin/env bash
# Runs every test project. Without a display, the tests run under xvfb-run when it is installed,
# so the window tests can open a real window.
set -uo pipefail
cd "$(dirname "$0")"

run() {
  if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x720x24" "$@"
  else
    "$@"
  fi
}

dotnet build Harrowmere.sln -c Release -nologo -v quiet || exit 1

log=$(mktemp)
status=0
for project in tests/*.Tests/*.csproj; do
  echo "== $(basename "$project" .csproj)"
  run dotnet test "$project" -c Release --no-build -nologo 2>&1 | tee -a "$log"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
done

passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -Eo 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "tests: $passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ] || status=1
exit $status
