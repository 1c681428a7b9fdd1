#!/usr/bin/env bash
# Installs and starts a local PostgreSQL for the backend tests, creates a test database and user with a password made
# now, and exports SOULSTRIDE_TEST_PG. Meant to be sourced (". .ci/postgres.sh"); run as root. Safe to run again.
pg_saved_options=$(set +o)
set -euo pipefail

pg_test_db=soulstride_test
pg_test_user=soulstride_test

. "$(dirname "${BASH_SOURCE[0]}")/postgres-install.sh"

pg_version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
if ! pg_lsclusters -h | awk '{print $1" "$2}' | grep -qx "$pg_version main"; then
    pg_createcluster "$pg_version" main >/dev/null
fi
pg_ctlcluster "$pg_version" main start >/dev/null 2>&1 || true
pg_port=$(pg_lsclusters -h | awk -v v="$pg_version" '$1==v && $2=="main" {print $3}')

for _ in $(seq 1 30); do
    runuser -u postgres -- pg_isready -q -p "$pg_port" && break
    sleep 1
done
runuser -u postgres -- pg_isready -q -p "$pg_port"

pg_test_password=$(head -c 24 /dev/urandom | base64 | tr -dc 'A-Za-z0-9' | head -c 32)
runuser -u postgres -- psql -q -v ON_ERROR_STOP=1 -p "$pg_port" -v user="$pg_test_user" -v password="$pg_test_password" <<'SQL'
SELECT format('CREATE ROLE %I LOGIN', :'user') WHERE NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = :'user') \gexec
ALTER ROLE :"user" WITH LOGIN PASSWORD :'password';
SQL
if ! runuser -u postgres -- psql -tAq -p "$pg_port" -c "SELECT 1 FROM pg_database WHERE datname = '$pg_test_db'" | grep -q 1; then
    runuser -u postgres -- createdb -p "$pg_port" -O "$pg_test_user" "$pg_test_db"
fi

export SOULSTRIDE_TEST_PG="Host=127.0.0.1;Port=$pg_port;Database=$pg_test_db;Username=$pg_test_user;Password=$pg_test_password"
echo "SOULSTRIDE_TEST_PG set for database $pg_test_db on port $pg_port (user $pg_test_user)"
unset pg_test_db pg_test_user pg_version pg_port pg_test_password
eval "$pg_saved_options"
unset pg_saved_options
