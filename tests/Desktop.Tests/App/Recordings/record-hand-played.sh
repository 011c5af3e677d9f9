#!/usr/bin/env bash
# Records hand-played-digging-level-one.jsonl again: the window under Xvfb, WASD sent by xdotool.
set -euo pipefail
cd "$(dirname "$0")/../../../.."
command -v xdotool >/dev/null || apt-get install -y -qq xdotool >/dev/null
out=tests/Desktop.Tests/App/Recordings/hand-played-digging-level-one.jsonl
display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1
export DISPLAY=$display XDG_DATA_HOME=$(mktemp -d) FOSSA_ANTIADDICTION__ENABLE=false
dotnet build app -c Release -v quiet >/dev/null
dotnet artifacts/bin/Fossa/release/Fossa.dll --data-dir "$(mktemp -d)" --record "$out" --seconds 60 &
game=$!
sleep 4
xdotool windowfocus "$(xdotool search --name '^Fossa$' | head -1)"
hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; sleep 2.5; }
hold w 1.2; hold a 0.6; hold a 0.6; hold w 0.5; hold d 0.6; hold d 0.6; hold d 0.6; hold w 0.5
hold a 0.6; hold a 0.6; hold a 0.6; hold d 0.8; hold s 0.5; hold d 0.6; hold w 0.7; hold d 0.6
wait $game
