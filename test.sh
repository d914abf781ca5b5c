#!/usr/bin/env bash
# Restores, builds and runs every test project. Without a display the tests run under
# Xvfb, because the smoke tests open a real window.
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

# A real locale, not C: number and date formats must hold under the locales players have.
case "${LC_ALL:-${LANG:-C}}" in
  C|C.*|POSIX) export LANG=en_US.UTF-8; unset LC_ALL ;;
esac

dotnet restore Kivo.slnx
dotnet build Kivo.slnx --no-restore -c Release
"${run[@]}" dotnet test Kivo.slnx --no-build -c Release "$@"
