#!/usr/bin/env bash
# Builds the solution and runs every test project under one virtual X screen (the window tests need it).
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
if ! command -v xvfb-run >/dev/null; then
  if [[ $(id -u) -ne 0 ]]; then
    echo "The window tests need xvfb-run; install it (sudo apt-get install -y xvfb) and run again." >&2
    exit 1
  fi
  apt-get update -qq && apt-get install -y -qq xvfb >/dev/null
fi
dotnet build Fossa.sln -c Release --verbosity quiet
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  status=0
  for project in tests/*/*.csproj; do
    dotnet test "$project" -c Release --no-build --verbosity quiet --logger "console;verbosity=minimal" || status=1
  done
  exit $status'
