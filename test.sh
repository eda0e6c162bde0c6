#!/usr/bin/env bash
# Builds everything and runs the whole test suite; under xvfb-run when it exists, so the window
# smoke test has a display. Then packs the release and plays it from an unpacked copy.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build Vorn.slnx -c Release -nologo -clp:ErrorsOnly
cmd=(dotnet test tests/Tests.csproj -c Release --no-build -nologo --logger "console;verbosity=normal")
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24" "${cmd[@]}"
else
  "${cmd[@]}"
fi
bash tests/release/check.sh
