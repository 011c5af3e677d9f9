#!/usr/bin/env bash
# Builds the solution and runs every test project; window tests run under a virtual X screen.
set -euo pipefail
cd "$(dirname "$0")/.."
bash tools/setup.sh
if ! command -v xvfb-run >/dev/null; then
  apt-get update -qq && apt-get install -y -qq xvfb >/dev/null
fi
dotnet build Fossa.sln -c Release --verbosity quiet
status=0
for project in tests/*/*.csproj; do
  if [[ "$project" == *Desktop.Tests* ]]; then
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test "$project" -c Release --no-build --verbosity quiet --logger "console;verbosity=minimal" || status=1
  else
    dotnet test "$project" -c Release --no-build --verbosity quiet --logger "console;verbosity=minimal" || status=1
  fi
done
exit $status
