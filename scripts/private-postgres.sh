#!/usr/bin/env bash
# A throwaway PostgreSQL for the counter service's tests and bench: initdb into a temporary folder,
# served only on a Unix socket in that folder (no TCP port, so nothing can clash with another
# server on the machine), stopped and removed again by private_postgres_stop.
#
# Sourced (scripts/test.sh): defines private_postgres_start and private_postgres_stop.
# Run with a command: bash scripts/private-postgres.sh COMMAND... starts one, runs COMMAND with
# LIFTBOUND_TEST_POSTGRES set to its connection string, and removes it whatever COMMAND did.
#
# private_postgres_start always exports LIFTBOUND_TEST_POSTGRES: a connection string, or
# "unavailable: REASON" when no server could be had, so the tests report it instead of passing.

PG_DIR=""
PG_USER=""

# A PostgreSQL program: from PATH, else from Debian's versioned folder (the newest version).
_pg_program() {
  command -v "$1" 2>/dev/null && return
  ls -d /usr/lib/postgresql/*/bin/"$1" 2>/dev/null | sort -V | tail -n 1
}

# Runs a command as the server's owner: initdb and postgres refuse to run as root.
_pg_as_owner() {
  if [ -n "$PG_USER" ]; then runuser -u "$PG_USER" -- "$@"; else "$@"; fi
}

_pg_unavailable() {
  export LIFTBOUND_TEST_POSTGRES="unavailable: $1"
  echo "postgres: NOT AVAILABLE: $1; the PostgreSQL store is not tested and its check fails" >&2
  return 1
}

private_postgres_start() {
  local initdb pg_ctl
  initdb=$(_pg_program initdb); pg_ctl=$(_pg_program pg_ctl)
  if [ -z "$initdb" ] || [ -z "$pg_ctl" ]; then
    _pg_unavailable "PostgreSQL is not installed (Debian package postgresql; scripts/setup.sh installs it)"
    return 1
  fi
  if [ "$(id -u)" -eq 0 ]; then
    PG_USER=postgres
    if ! id -u "$PG_USER" >/dev/null 2>&1; then
      PG_USER=liftbound-pg
      id -u "$PG_USER" >/dev/null 2>&1 || useradd --system --no-create-home --shell /usr/sbin/nologin "$PG_USER" \
        || { _pg_unavailable "no unprivileged user to run PostgreSQL as (useradd failed)"; return 1; }
    fi
  fi
  PG_DIR=$(mktemp -d "${TMPDIR:-/tmp}/liftbound-pg.XXXXXX")
  [ -n "$PG_USER" ] && chown "$PG_USER" "$PG_DIR"
  if ! _pg_as_owner "$initdb" -D "$PG_DIR/data" -U liftbound -A trust -E UTF8 --locale=C --no-sync >"$PG_DIR/initdb.log" 2>&1; then
    _pg_unavailable "initdb failed: $(tail -n 3 "$PG_DIR/initdb.log" | tr '\n' ' ')"
    return 1
  fi
  # Room for the bench's 200 clients and the tests' servers side by side.
  cat >>"$PG_DIR/data/postgresql.conf" <<CONF
listen_addresses = ''
unix_socket_directories = '$PG_DIR'
port = 5432
max_connections = 400
CONF
  if ! _pg_as_owner "$pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 60 start >/dev/null 2>&1; then
    _pg_unavailable "the server did not start: $(tail -n 3 "$PG_DIR/server.log" 2>/dev/null | tr '\n' ' ')"
    return 1
  fi
  export LIFTBOUND_TEST_POSTGRES="Host=$PG_DIR;Port=5432;Username=liftbound;Database=postgres"
  echo "postgres: private $("$pg_ctl" --version | sed 's/^pg_ctl //') on socket folder $PG_DIR"
}

private_postgres_stop() {
  [ -n "$PG_DIR" ] || return 0
  if [ -f "$PG_DIR/data/postmaster.pid" ]; then
    _pg_as_owner "$(_pg_program pg_ctl)" -D "$PG_DIR/data" -m fast -w -t 30 stop >/dev/null 2>&1 \
      || _pg_as_owner "$(_pg_program pg_ctl)" -D "$PG_DIR/data" -m immediate -w stop >/dev/null 2>&1
  fi
  rm -rf "$PG_DIR"
  PG_DIR=""
}

if [ "${BASH_SOURCE[0]}" = "$0" ]; then
  set -u
  if [ $# -eq 0 ]; then echo "usage: bash scripts/private-postgres.sh COMMAND..." >&2; exit 2; fi
  trap private_postgres_stop EXIT
  trap 'exit 130' INT TERM
  private_postgres_start || exit 1
  "$@"
fi
