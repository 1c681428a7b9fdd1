#!/usr/bin/env bash
# A PostgreSQL primary and a synchronous streaming standby on this machine, for the failover test and for trying the
# operator's set-up of docs/backend.md ("A synchronous standby"). Runs as root (the clusters then belong to postgres)
# or as the user who owns the folder. Usage:
#   .ci/postgres-standby.sh start         a primary and its standby, made afresh unless both already stream in sync;
#                                         prints the server's connection string (both hosts, primary only)
#   .ci/postgres-standby.sh kill-primary  kill -9 of the primary's postmaster: the machine is gone
#   .ci/postgres-standby.sh promote       the standby becomes the primary (the operator's promote step)
#   .ci/postgres-standby.sh pause-replay  the standby keeps receiving the primary's commits but shows none until
#   .ci/postgres-standby.sh resume-replay   replay resumes (a standby that lags, for its readers)
#   .ci/postgres-standby.sh stop          stops both and removes the folder
# Settings: SOULSTRIDE_PG_STANDBY_DIR (default /tmp/soulstride-pg-standby), SOULSTRIDE_PG_STANDBY_PORTS (default
# "5541 5542": the primary's and the standby's). The connection string, with a password made at each fresh start, is
# kept in DIR/connection (owner-only).
set -euo pipefail

dir=${SOULSTRIDE_PG_STANDBY_DIR:-/tmp/soulstride-pg-standby}
read -r primary_port standby_port <<<"${SOULSTRIDE_PG_STANDBY_PORTS:-5541 5542}"
standby_name=standby1
database=soulstride_test
user=soulstride_test

. "$(dirname "$0")/postgres-install.sh"
bin=/usr/lib/postgresql/$(ls /usr/lib/postgresql | sort -V | tail -n 1)/bin

as_owner() {
    if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi
}

pg() { as_owner "$bin/$1" "${@:2}"; }

# the primary's own settings, on its command line: a copy made from it (the standby) does not inherit the wait for a
# standby, so once promoted it commits alone instead of waiting for a standby it does not have
primary_options="-c port=$primary_port -c synchronous_standby_names='FIRST 1 ($standby_name)' -c synchronous_commit=on"
standby_options="-c port=$standby_port -c cluster_name=$standby_name -c hot_standby=on"

sql() { # port, statement
    as_owner "$bin/psql" -h "$dir" -p "$1" -U postgres -d postgres -tAq -v ON_ERROR_STOP=1 -c "$2"
}

in_sync() {
    [ -f "$dir/connection" ] \
        && [ "$(sql "$primary_port" "SELECT sync_state FROM pg_stat_replication WHERE application_name = '$standby_name'" 2>/dev/null)" = sync ] \
        && [ "$(sql "$standby_port" "SELECT pg_is_in_recovery()" 2>/dev/null)" = t ]
}

stop_all() {
    for cluster in primary standby; do
        if [ -f "$dir/$cluster/postmaster.pid" ]; then
            pg pg_ctl -D "$dir/$cluster" -m immediate stop >/dev/null 2>&1 || true
        fi
    done
    # a killed postmaster leaves its children behind for a moment; they end once they see it gone
    rm -rf "$dir"
}

start_fresh() {
    stop_all
    mkdir -p "$dir"
    [ "$(id -u)" = 0 ] && chown postgres:postgres "$dir"
    chmod 700 "$dir"
    pg initdb -D "$dir/primary" -U postgres --auth-local=trust --auth-host=scram-sha-256 >/dev/null
    cat >>"$dir/primary/postgresql.conf" <<CONF
listen_addresses = '127.0.0.1'
unix_socket_directories = '$dir'
wal_level = replica
max_wal_senders = 4
CONF
    # replication over the folder's own socket only (owner-only); players' connections over TCP with a password
    echo "local replication postgres trust" >>"$dir/primary/pg_hba.conf"
    pg pg_ctl -D "$dir/primary" -o "$primary_options" -l "$dir/primary.log" -w start >/dev/null

    local password
    password=$(head -c 24 /dev/urandom | base64 | tr -dc 'A-Za-z0-9' | head -c 32)
    # made before the standby exists, so these commits must not wait for it
    PGOPTIONS="-c synchronous_commit=local" sql "$primary_port" "CREATE ROLE $user LOGIN PASSWORD '$password'" >/dev/null
    PGOPTIONS="-c synchronous_commit=local" sql "$primary_port" "CREATE DATABASE $database OWNER $user" >/dev/null

    # the copy and its standby signal (-R writes how to reach the primary); its name is what the primary waits for
    pg pg_basebackup -D "$dir/standby" -h "$dir" -p "$primary_port" -U postgres -X stream -c fast -R >/dev/null
    pg pg_ctl -D "$dir/standby" -o "$standby_options" -l "$dir/standby.log" -w start >/dev/null

    for _ in $(seq 1 50); do
        [ "$(sql "$primary_port" "SELECT sync_state FROM pg_stat_replication WHERE application_name = '$standby_name'")" = sync ] && break
        sleep 0.2
    done
    [ "$(sql "$primary_port" "SELECT sync_state FROM pg_stat_replication WHERE application_name = '$standby_name'")" = sync ]

    # Npgsql's form: both hosts, the primary only; and the standby alone, for reads that may lag
    echo "Host=127.0.0.1:$primary_port,127.0.0.1:$standby_port;Target Session Attributes=primary;Database=$database;Username=$user;Password=$password" \
        >"$dir/connection"
    echo "Host=127.0.0.1;Port=$standby_port;Database=$database;Username=$user;Password=$password" >"$dir/standby-connection"
    chmod 600 "$dir/connection" "$dir/standby-connection"
}

case "${1:-}" in
    start)
        in_sync || start_fresh
        cat "$dir/connection"
        ;;
    kill-primary)
        kill -9 "$(head -n 1 "$dir/primary/postmaster.pid")"
        ;;
    promote)
        pg pg_ctl -D "$dir/standby" -w promote >/dev/null
        ;;
    pause-replay)
        sql "$standby_port" "SELECT pg_wal_replay_pause()" >/dev/null
        ;;
    resume-replay)
        sql "$standby_port" "SELECT pg_wal_replay_resume()" >/dev/null
        ;;
    stop)
        stop_all
        ;;
    *)
        echo "usage: $0 start|kill-primary|promote|pause-replay|resume-replay|stop" >&2
        exit 64
        ;;
esac
