#!/usr/bin/env bash
# Installs what is missing, builds everything and runs every test project.
# Window tests need a display: when there is none, a private Xvfb is started here and ended on exit.
# The counter service's tests also count in PostgreSQL: a private one is started here and removed
# on exit; when it cannot be had, the output says so and its check fails.
# Ends with one line "N passed, N failed" summed over all test projects.
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || exit 1
source scripts/private-postgres.sh

XVFB_PID=""
cleanup() {
  if [ -n "$XVFB_PID" ]; then kill "$XVFB_PID" 2>/dev/null; wait "$XVFB_PID" 2>/dev/null; fi
  private_postgres_stop
  if [ -n "${LIFTBOUND_TEST_HOME:-}" ]; then rm -rf "$LIFTBOUND_TEST_HOME"; fi
}
trap cleanup EXIT
trap 'exit 130' INT TERM

private_postgres_start

NO_DISPLAY=0
if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display itself (stale sockets or locks left by killed servers do not stop it).
  displayfile="$(mktemp)"
  Xvfb -displayfd 3 -screen 0 1280x2000x24 -nolisten tcp 3>"$displayfile" >/dev/null 2>&1 &
  XVFB_PID=$!
  for _ in $(seq 1 100); do [ -s "$displayfile" ] && break; sleep 0.1; done
  n="$(head -n 1 "$displayfile")"
  rm -f "$displayfile"
  if [ -n "$n" ]; then
    export DISPLAY=":$n"
  else
    echo "test: Xvfb did not start, so the window tests cannot run; counted as one failure"
    NO_DISPLAY=1
  fi
fi

# Sound tests must not depend on a sound card: give them an empty home with no ALSA device.
export LIFTBOUND_TEST_HOME="$(mktemp -d)"
# Games started by the tests keep their start-up cache there too, not in the user's own cache.
export XDG_CACHE_HOME="$LIFTBOUND_TEST_HOME/cache"

dotnet build Liftbound.sln --nologo --verbosity quiet || { echo "0 passed, 1 failed"; exit 1; }

passed=0; failed=$NO_DISPLAY; status=$NO_DISPLAY
log="$(mktemp)"
for proj in tests/*/*.csproj; do
  dotnet test "$proj" --no-build --nologo 2>&1 | tee "$log"
  rc=${PIPESTATUS[0]}
  line=$(grep -E "(Passed|Failed)! +- Failed: +[0-9]+, Passed: +[0-9]+" "$log" | tail -n 1)
  if [ -n "$line" ]; then
    f=$(echo "$line" | sed -E 's/.*Failed: +([0-9]+),.*/\1/')
    p=$(echo "$line" | sed -E 's/.*Passed: +([0-9]+),.*/\1/')
    passed=$((passed + p)); failed=$((failed + f))
  elif [ "$rc" -ne 0 ]; then
    failed=$((failed + 1))
  fi
  [ "$rc" -ne 0 ] && status=1
done
rm -f "$log"
echo "$passed passed, $failed failed"
[ "$failed" -gt 0 ] && status=1
exit $status
