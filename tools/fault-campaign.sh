#!/usr/bin/env bash
# Fault campaign: the program against damaged saves, odd paths, out-of-range values, hard kills, a full disk (a tiny
# tmpfs when it can be mounted), damaged recordings and content, and bad flags and surroundings. Builds Release
# unless --no-build; the rest of the options go to tools/fault_campaign.py (--jobs N, --only GROUP, --keep).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ "${1:-}" = "--no-build" ]; then
    shift
else
    dotnet build src/Gunlander -c Release -v quiet -nologo
fi
exec python3 tools/fault_campaign.py "$@"
