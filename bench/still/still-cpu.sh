#!/bin/bash
# Process CPU of the running game over 10 s, from 10 s after launch, on a screen of its own Xvfb.
# usage: bench/still/still-cpu.sh DATADIR LABEL [X Y ...]
#   X Y: taps in window pixels (the 540 x 960 window on a 1280 x 1920 screen), 6 s after launch,
#   1.5 s apart — 490 213 closes the "Daily Bonus" popup, 270 910 opens the raffle tab.
# Run from the repository root after `dotnet build src/Desktop -c Release`.
set -u
D=$1; LABEL=$2; shift 2
N=$((60 + RANDOM % 30))
Xvfb :$N -screen 0 1280x1920x24 >/dev/null 2>&1 & XVFB=$!
sleep 1
DISPLAY=:$N dotnet src/Desktop/bin/Release/net10.0/Kivo.Desktop.dll --data-dir "$D" --quit-after 26 >"/tmp/still-cpu-$LABEL.log" 2>&1 & GAME=$!
sleep 6
[ $# -gt 0 ] && DISPLAY=:$N python3 "$(dirname "$0")/tap.py" "$@" >/dev/null
sleep $((10 - 6 - ($# / 2) * 2 > 0 ? 10 - 6 - ($# / 2) * 2 : 1))
t1=$(awk '{print $14+$15}' /proc/$GAME/stat); sleep 10; t2=$(awk '{print $14+$15}' /proc/$GAME/stat)
echo "$LABEL: $(( (t2 - t1) / 10 )) % of one core (load $(cut -d' ' -f1-3 /proc/loadavg))"
wait $GAME
kill $XVFB
