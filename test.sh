#!/usr/bin/env bash
# The test command. On a fresh Debian machine it installs what the tests need (when it runs as root or
# may use sudo), then starts for this run alone a virtual X display and a throwaway PostgreSQL cluster in
# a temporary folder, runs every test of the solution, stops what it started and ends with one line:
# "N passed, N failed". The exit status is non-zero when a test fails or the build breaks.
# (The Redis tests start their own redis-server per test class, so this only makes sure it is there.)
set -uo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6
          postgresql redis-server chrony)

say() { echo "test.sh: $*" >&2; }

# --- what a fresh machine lacks ---------------------------------------------------------------------
as_root=()
can_install=true
if [ "$(id -u)" -ne 0 ]; then
  if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then as_root=(sudo); else can_install=false; fi
fi
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
command -v node >/dev/null 2>&1 || missing+=(nodejs npm)
if [ ${#missing[@]} -gt 0 ]; then
  if $can_install && command -v apt-get >/dev/null 2>&1; then
    say "installing: ${missing[*]}"
    "${as_root[@]}" apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null 2>&1 \
      || say "warning: some packages failed to install"
  else
    say "warning: missing ${missing[*]} and no way to install them (not root, no sudo)"
  fi
fi

# --- everything started here goes when the script ends -------------------------------------------------
work=$(mktemp -d "${TMPDIR:-/tmp}/quietwater-test.XXXXXX")
xvfb_pid=""
pg_bin=""
pg_data="$work/pg/data"
pg_started=false

# runs a PostgreSQL program as the user it may run as: itself, or the postgres system user under root
as_pg() {
  if [ "$(id -u)" -ne 0 ]; then
    "$@"
  elif command -v runuser >/dev/null 2>&1; then
    runuser -u postgres -- "$@"
  else
    su postgres -s /bin/sh -c "$(printf '%q ' "$@")"
  fi
}

cleanup() {
  if $pg_started; then
    (cd "$work" && as_pg "$pg_bin/pg_ctl" -D "$pg_data" -m fast -w stop >/dev/null 2>&1) || say "warning: PostgreSQL did not stop"
  fi
  if [ -n "$xvfb_pid" ]; then
    # terminated (not killed), Xvfb removes its lock file and socket
    kill -TERM "$xvfb_pid" 2>/dev/null && wait "$xvfb_pid" 2>/dev/null
  fi
  rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

port_taken() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

free_port() {
  local port
  for _ in $(seq 1 200); do
    port=$(( 20000 + RANDOM % 40000 ))
    port_taken "$port" || { echo "$port"; return 0; }
  done
  return 1
}

# --- a virtual display ----------------------------------------------------------------------------------
if command -v Xvfb >/dev/null 2>&1; then
  # well above the numbers people pick by hand and those the window tests try on their own
  for n in $(seq 300 399); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
    Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
    pid=$!
    for _ in $(seq 1 100); do
      [ -e "/tmp/.X11-unix/X$n" ] && break
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.1
    done
    if [ -e "/tmp/.X11-unix/X$n" ] && kill -0 "$pid" 2>/dev/null; then
      xvfb_pid=$pid
      export DISPLAY=":$n"
      break
    fi
    # another server took the number first
    kill "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  done
  [ -n "$xvfb_pid" ] || say "warning: no virtual display could be started"
else
  say "warning: Xvfb is not installed; the window tests will fail"
fi
export LIBGL_ALWAYS_SOFTWARE=1

# --- a throwaway PostgreSQL ----------------------------------------------------------------------------
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n1)
if [ -z "$pg_bin" ] && command -v initdb >/dev/null 2>&1; then pg_bin=$(dirname "$(command -v initdb)"); fi
if [ -z "$pg_bin" ] || [ ! -x "$pg_bin/initdb" ]; then
  say "warning: PostgreSQL is not installed; the storage tests will fail"
elif [ "$(id -u)" -eq 0 ] && ! id postgres >/dev/null 2>&1; then
  say "warning: running as root without a postgres user to run PostgreSQL as; the storage tests will fail"
else
  mkdir -p "$work/pg"
  # the cluster runs as postgres under root: it must reach its folder and own it
  chmod 711 "$work"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$work/pg"
  printf 'quietwater_test\n' >"$work/pg/password"
  [ "$(id -u)" -eq 0 ] && chown postgres: "$work/pg/password"
  init=(-D "$pg_data" -U quietwater_test --pwfile="$work/pg/password" --auth-local=trust --auth-host=scram-sha-256 -E UTF8)
  # a UTF-8 locale, so lower() of a Cyrillic nick works as on a real server
  if ! (cd "$work" && as_pg "$pg_bin/initdb" "${init[@]}" --locale=C.UTF-8 >"$work/pg/initdb.log" 2>&1); then
    rm -rf "$pg_data"
    (cd "$work" && as_pg "$pg_bin/initdb" "${init[@]}" --no-locale >"$work/pg/initdb.log" 2>&1) \
      || { say "initdb failed:"; cat "$work/pg/initdb.log" >&2; }
  fi
  if [ -f "$pg_data/PG_VERSION" ]; then
    for _ in 1 2 3 4 5; do
      port=$(free_port) || break
      settings="-c listen_addresses=127.0.0.1 -p $port -c unix_socket_directories=$work/pg -c max_connections=200 -c fsync=off"
      if (cd "$work" && as_pg "$pg_bin/pg_ctl" -D "$pg_data" -l "$work/pg/server.log" -o "$settings" -w -t 60 start >/dev/null 2>&1); then
        pg_started=true
        export QUIETWATER_TEST_PG="Host=127.0.0.1;Port=$port;Username=quietwater_test;Password=quietwater_test;Database=postgres"
        break
      fi
      # the port was taken between the look and the start: try another
    done
    $pg_started || { say "PostgreSQL did not start:"; cat "$work/pg/server.log" >&2 2>/dev/null; }
  fi
fi

# --- Redis: each Redis test class starts its own server from this program ---------------------------------
if command -v redis-server >/dev/null 2>&1; then
  export QUIETWATER_TEST_REDIS_SERVER
  QUIETWATER_TEST_REDIS_SERVER=$(command -v redis-server)
else
  say "warning: redis-server is not installed; the Redis tests will fail"
fi

# --- the tests -----------------------------------------------------------------------------------------
log="$work/test.log"
dotnet test Quietwater.sln 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
# a build break or a crashed test host reports no counts; it must still fail the run
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
