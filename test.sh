#!/usr/bin/env bash
# Restores, builds and runs every test project. Without a display the tests run under
# Xvfb, because the smoke tests open a real window; the server's tests also run on a
# PostgreSQL cluster that this script starts and stops.
set -euo pipefail
cd "$(dirname "$0")"

apt_install() {
  if [ "$(id -u)" -ne 0 ] || ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: missing $*; install it (Debian/Ubuntu: sudo apt-get install $*) and run again." >&2
    exit 1
  fi
  echo "test.sh: installing $* ..."
  apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$@" >/dev/null
}

run=()
if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null 2>&1 || apt_install xvfb xauth
  run=(xvfb-run -a -s "-screen 0 1920x1920x24")
fi
command -v fc-match >/dev/null 2>&1 || apt_install fontconfig fonts-dejavu-core
# Every language's letters: Chinese, Japanese and Korean, and Thai (DejaVu has Arabic and Cyrillic).
fc-list :lang=ja | grep -q . || apt_install fonts-noto-cjk
fc-list :lang=th | grep -q . || apt_install fonts-thai-tlwg

# A real locale, not C: number and date formats must hold under the locales players have.
case "${LC_ALL:-${LANG:-C}}" in
  C|C.*|POSIX) export LANG=en_US.UTF-8; unset LC_ALL ;;
esac

# The server's store tests run on SQLite and on a throw-away PostgreSQL cluster of their own.
have_postgres() { ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 || command -v initdb >/dev/null 2>&1; }
have_postgres || apt_install postgresql
pgdir=$(mktemp -d "${TMPDIR:-/tmp}/kivo-pg.XXXXXX")
trap 'tests/support/pg-cluster.sh stop "$pgdir"' EXIT
KIVO_TEST_POSTGRES=$(tests/support/pg-cluster.sh start "$pgdir" --fast)
export KIVO_TEST_POSTGRES

dotnet restore Kivo.slnx
dotnet build Kivo.slnx --no-restore -c Release
# One project after another, each on an X server of its own: windows of parallel test processes
# on one display cover each other, and a test that reads what its window shows sees theirs.
status=0
for project in tests/*.Tests; do
  "${run[@]}" dotnet test "$project" --no-build -c Release "$@" || status=1
done
[ "$status" -eq 0 ] || exit "$status"
echo "test.sh: the server suite again, on PostgreSQL"
KIVO_TEST_STORE=postgres dotnet test tests/GameServer.Tests --no-build -c Release "$@"
