#!/usr/bin/env bash
# Installs what running the game needs on a fresh Debian machine, then restores the solution.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
  missing=()
  for lib in libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2; do
    dpkg -s "$lib" >/dev/null 2>&1 || dpkg -s "${lib}t64" >/dev/null 2>&1 || missing+=("$lib")
  done
  if [ ${#missing[@]} -gt 0 ]; then
    apt-get update -qq && apt-get install -y -qq "${missing[@]}" >/dev/null
  fi
fi
dotnet restore Fossa.sln --verbosity quiet
