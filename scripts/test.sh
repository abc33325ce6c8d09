#!/usr/bin/env bash
# Runs every test. On a Debian machine (as root) it first installs what the window smoke test needs when it is
# missing: a virtual X server (Xvfb, xauth), Mesa's OpenGL/EGL with its software renderer, OpenAL, and the desktop's
# tools that the installation test runs (desktop-file-utils, appstream).
set -euo pipefail
cd "$(dirname "$0")/.."

have_lib() { ldconfig -p 2>/dev/null | grep -q "$1"; }

missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
have_lib 'libGL.so.1' || missing+=(libgl1)
have_lib 'libEGL.so.1' || missing+=(libegl1)
have_lib 'libGLX_mesa.so.0' || missing+=(libglx-mesa0)
have_lib 'libEGL_mesa.so.0' || missing+=(libegl-mesa0)
compgen -G '/usr/lib/*/dri/*swrast*' >/dev/null || compgen -G '/usr/lib/*/libgallium*' >/dev/null \
  || missing+=(libgl1-mesa-dri)
have_lib 'libopenal.so.1' || missing+=(libopenal1)
command -v update-desktop-database >/dev/null 2>&1 || missing+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || missing+=(appstream)

if [ ${#missing[@]} -gt 0 ]; then
  if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    echo "Installing ${missing[*]}"
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "Missing ${missing[*]} (run as root on Debian to install them); the window smoke test may be skipped."
  fi
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
set +e
if [ $# -eq 0 ]; then
  # The tests that start a host share the host's static services, so within one test process they run one class at a
  # time. Two test processes, each with statics of its own, run the stage's tests and all the others side by side;
  # each prints its log when it ends.
  dotnet build Solitaire.sln -c Release
  rc=$?
  if [ $rc -eq 0 ]; then
    part() {
      dotnet test Solitaire.sln -c Release --no-build --filter "$2" --logger "trx;LogFileName=$1.trx" \
        --results-directory "$results/$1" >"$results/$1.log" 2>&1
      local code=$?
      cat "$results/$1.log"
      return $code
    }
    part stage 'FullyQualifiedName~Solitaire.Tests.Stage.' &
    stage=$!
    part others 'FullyQualifiedName!~Solitaire.Tests.Stage.' &
    others=$!
    wait $stage; rc=$?
    wait $others; rc2=$?
    [ $rc -ne 0 ] || rc=$rc2
  fi
else
  dotnet test Solitaire.sln -c Release --logger "trx;LogFileName=results.trx" --results-directory "$results" "$@"
  rc=$?
fi
set -e

# One plain summary line for whoever reads the end of the log.
passed=0 failed=0 skipped=0
while IFS= read -r -d '' trx; do
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n1 || true)
  num() { local v; v=$(sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p" <<<"$counters"); echo "${v:-0}"; }
  passed=$((passed + $(num passed)))
  failed=$((failed + $(num failed) + $(num error)))
  # Skipped tests are counted as not executed: total minus executed (older loggers fill in notExecuted).
  notrun=$(( $(num total) - $(num executed) ))
  [ "$(num notExecuted)" -gt "$notrun" ] && notrun=$(num notExecuted)
  skipped=$((skipped + notrun))
done < <(find "$results" -name '*.trx' -print0)
echo "$passed passed, $failed failed, $skipped skipped"
exit $rc
